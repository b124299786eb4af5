using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>What a hint with items shows: a text and each reward with its icon, in order.</summary>
public sealed class HintWithItemsModel : Observable
{
    public const string kPathSprite = "Currency/{0}";

    public string Text { get; set; }

    public Dictionary<Entity, AsyncSprite> EntityList { get; } = new();

    /// <summary>The caller sets the text.</summary>
    public static HintWithItemsModel Create(IEnumerable<Entity> entities, SpriteManager spriteManager)
    {
        var model = new HintWithItemsModel();
        if (entities == null)
        {
            return model;
        }
        foreach (var entity in entities)
        {
            if (entity == null)
            {
                continue;
            }
            model.EntityList[entity] = spriteManager?.GetSprite(string.Format(kPathSprite, entity.Id));
        }
        return model;
    }
}
