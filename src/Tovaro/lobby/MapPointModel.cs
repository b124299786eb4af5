using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>The model of one level point of the map, one per level group.</summary>
public sealed class MapPointModel : Observable
{
    public MapPointModel()
    {
    }

    public MapPointModel(int index, int subIndex)
    {
        Index = index;
        SubIndex = subIndex;
    }

    /// <summary>Where its view stands in the map's view list.</summary>
    public int IndexPool { get; set; }

    /// <summary>The row of the group's first level.</summary>
    public int Index { get; set; }

    /// <summary>Levels of the group completed in order before the first open one, 0 to 3; also the stars shown.</summary>
    public int SubIndex { get; set; }

    /// <summary>An open level of the group pays a key.</summary>
    public bool IsReward { get; set; }

    public MapPointType MapPointType { get; set; }

    public bool IsComplete { get; set; }

    /// <summary>The group's first level.</summary>
    public LevelInfo LevelInfo { get; set; }

    public int LevelNumber => LevelInfo.Number;

    /// <summary>"{Restaurant}_{Number}"; names the point's scene object.</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>The point is reached and drawn as active.</summary>
    public bool IsActive { get; set; }

    /// <summary>The chest's key counter.</summary>
    public CountToUnlockMapPointModel CountToUnlockModel { get; set; } = new();

    /// <summary>The point template's instance under the view's point transform; its renderer is the tap target.</summary>
    public SpriteRenderer BodySprite { get; set; }
}
