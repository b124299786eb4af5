using System.Numerics;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>The gems tab's page: the first-page and "more" contents, their start markers and the icon pool.</summary>
public sealed class BankGemsTabView : BaseWindowView<BankTab>, IBankView
{
    [TemplateField] public SceneObject Content { get; set; }
    [TemplateField] public SceneObject MoreContent { get; set; }
    [TemplateField] public RectTransform StartPosition { get; set; }
    [TemplateField] public RectTransform StartMorePosition { get; set; }
    [TemplateField] public ComponentPoolFactory IconFactory { get; set; }
    public RectResolutionBehaviour StartResolution { get; set; }
    public RectResolutionBehaviour StartMoreResolution { get; set; }

    public ComponentPoolFactory BoosterFactory => IconFactory;

    public SceneObject GetContentTransform(bool isShowMore)
    {
        // One of the two contents is shown at a time.
        Content?.SetActive(!isShowMore);
        MoreContent?.SetActive(isShowMore);
        return isShowMore ? MoreContent : Content;
    }

    public void SetBankMoreViews(Vector2 size)
    {
        var rect = MoreContent?.GetComponent<RectTransform>();
        if (rect != null)
        {
            rect.SizeDelta = new Vector2(size.X, rect.SizeDelta.Y + size.Y);
        }
    }

    public RectTransform GetStartMorePosition()
    {
        StartMoreResolution?.SetResolution();
        return StartMorePosition;
    }

    public RectTransform GetStartPosition()
    {
        StartResolution?.SetResolution();
        return StartPosition;
    }

    // A page inside the bank: the bank window owns the close button and the animation.
    protected override void OnEnable()
    {
    }

    protected override void OnDisable()
    {
    }

    public override void DoScale(Vector3 source, Vector3 target)
    {
        SceneObject.LocalScale = Vector3.One;
        FireScaleAnimationCompleted();
    }
}
