/*
 * Runs once, in Initialize, using the shop's upgrade level as an index into the view's lists.
 * Front and back sprites go to the renderers named in the entry, and fill stages go to each glass
 * through ApplyContent. Nothing is subscribed, so Dispose has nothing to undo.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level;

/// <summary>Gives the glasses the fill stages, and front and back sprites, of the glasses' upgrade level.</summary>
public sealed class GlassUpgradeToolModule : Module<GlassUpgradeToolView>
{
    [Inject] private ShopManager _shopManager;
    [Inject] private GameManager _gameManager;

    public GlassUpgradeToolModule(GlassUpgradeToolView view) : base(view)
    {
    }

    public override void Initialize()
    {
        // -1 for an item the restaurant lacks or has not unlocked yet: the scene stays as it is.
        var level = _shopManager.GetLevel(_view.ItemUpgradeType, _gameManager.Model.Info);
        if (level < 0)
        {
            return;
        }
        var frontAndBack = _view.GlassContentsFrontAndBack;
        // An empty list means no front and back sprites to set and passes silently; a list too
        // short for the level is logged.
        if (frontAndBack.Count > 0)
        {
            if (level < frontAndBack.Count)
            {
                var sides = frontAndBack[level];
                if (sides.BackSpriteRenderer != null)
                {
                    sides.BackSpriteRenderer.Sprite = sides.BackSprite;
                }
                if (sides.FrontSpriteRenderer != null)
                {
                    sides.FrontSpriteRenderer.Sprite = sides.FrontSprite;
                }
            }
            else
            {
                Log.Warning(Channel.Restaurant, "No front and back glass for " + _view.ItemUpgradeType + " level " + level + "; the scene's stay");
            }
        }
        // Levels count from 0, so level 2 needs three entries; front and back sprites set above
        // remain even when this returns.
        if (level >= _view.GlassContents.Count)
        {
            Log.Warning(Channel.Restaurant, "No glass content for " + _view.ItemUpgradeType + " level " + level + "; the scene's stages stay");
            return;
        }
        var content = _view.GlassContents[level];
        foreach (var glass in _view.Glasses)
        {
            glass?.ApplyContent(content);
        }
    }

    public override void Dispose()
    {
    }
}
