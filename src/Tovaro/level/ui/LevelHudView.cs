using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The view of the level HUD: a plate at the top of the screen with the level's name.</summary>
public sealed class LevelHudView : BaseHud
{
    [TemplateField] public TextOverride Title;

    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }
}
