using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.AdsAnalytics;

/// <summary>The prize of an ad: its icon and amount, or a timer with an infinity sign for a prize without an end.</summary>
public sealed class AdsPrizeItemView : BehaviourWithModel<AdsPrizeItemModel>
{
    [TemplateField] public ImageOverride IconImage { get; set; }
    [TemplateField] public TextOverride ValueText { get; set; }

    // Each optional: not every prize card has a name, a timer or a layout row.
    public TextOverride NameText { get; set; }
    public SceneObject TimerIcon { get; set; }
    public SceneObject InfinityIcon { get; set; }
    public HorizontalLayoutGroup Layout { get; set; }

    protected override void OnModelChanged(AdsPrizeItemModel model)
    {
        if (model == null)
        {
            return;
        }
        if (IconImage != null)
        {
            IconImage.AsyncSprite = model.Icon;
        }
        TimerIcon?.SetActive(model.ShowTimer);
        if (Layout != null)
        {
            Layout.ChildAlignment = model.ShowTimer ? ChildAlignment.MiddleRight : ChildAlignment.MiddleCenter;
        }
        if (ValueText != null)
        {
            ValueText.HorizontalAlignment = model.ShowTimer ? TextHorizontalAlignment.Left : TextHorizontalAlignment.Centre;
            ValueText.Text = model.Value ?? string.Empty;
        }
        var isInfinite = InfinityIcon != null && model.ShowInfinity;
        InfinityIcon?.SetActive(isInfinite);
        if (isInfinite)
        {
            TimerIcon?.SetActive(true);
        }
        ValueText?.SceneObject.SetActive(!isInfinite);
        if (NameText != null)
        {
            NameText.Text = model.HeaderText ?? string.Empty;
        }
    }
}
