using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>One avatar cell: its picture, the icon name it stands for and the level that unlocks it.</summary>
public sealed class AvatarModel : Observable
{
    public AsyncSprite Sprite { get; set; }

    public string SpriteName { get; set; }

    public bool IsSelected { get; set; }

    public int UnlockAtLevel { get; set; }

    /// <summary>The player's level when the cell was built.</summary>
    public int CurrentLevel { get; set; }

    public bool IsUnlocked => CurrentLevel >= UnlockAtLevel;
}
