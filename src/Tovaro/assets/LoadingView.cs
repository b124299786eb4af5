using System.Numerics;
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

    /// <summary>The bar's fill, anchored at the bar's left edge; its width shows <see cref="Progress"/>.</summary>
    [TemplateField]
    public RectTransform Fill { get; set; }

    /// <summary>The fill's width when empty (a round pill) and when full.</summary>
    public float FillMinWidth { get; set; }
    public float FillMaxWidth { get; set; }

    /// <summary>0 to 1.</summary>
    public float Progress { get; private set; }

    public void SetProgress(float progress)
    {
        Progress = float.IsFinite(progress) ? Math.Clamp(progress, 0f, 1f) : 0f;
        if (Fill != null)
        {
            Fill.SizeDelta = new Vector2(FillMinWidth + (FillMaxWidth - FillMinWidth) * Progress, Fill.SizeDelta.Y);
        }
    }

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
