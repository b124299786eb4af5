using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Assets;

/// <summary>The loading screen over the game; shown while loading, with or without a window above it.</summary>
public sealed class LoadingView : Component
{
    public GameViewType Type { get; private set; } = GameViewType.Loading;

    [TemplateField]
    public TextOverride Tip { get; set; }

    public string TipKey { get; set; } = LocalizationKeys.kLoadingScreenTip1;

    public void SwitchToViewState(GameViewType type)
    {
        Type = type;
        SceneObject?.SetActive(type != GameViewType.Game);
    }

    /// <summary>The tip in the current language, once the dictionary is there.</summary>
    public void Refresh()
    {
        var localization = LocalizationManager.Instance;
        if (Tip != null && localization != null)
        {
            Tip.Text = localization.Get(TipKey);
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Refresh();
    }
}
