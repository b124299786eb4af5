using System.Globalization;
using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Meta;
using Tovaro.UI;

namespace Tovaro.Shop;

/// <summary>
/// One customer card: portrait, name, and the invite button with its price in fame bucks, or the free button of
/// the tutorial's gift, or the level it opens at. Owned customers have no card.
/// </summary>
public sealed class CustomerView : BaseHudWithModel<CustomerModel>
{
    public const float kTime = 0.3f;

    [TemplateField] public Button SelectBtn { get; set; }
    [TemplateField] public TextOverride PriceText { get; set; }
    [TemplateField] public TextOverride NameCustomerText { get; set; }
    [TemplateField] public TextOverride LocalizationInviteText { get; set; }
    [TemplateField] public Button BuyButton { get; set; }
    [TemplateField] public Button FreeButton { get; set; }
    [TemplateField] public ImageOverride CustomerImage { get; set; }
    [TemplateField] public Image BackgroundImage { get; set; }

    /// <summary>Shown in place of the buttons on a card whose customer is not open yet.</summary>
    [TemplateField] public TextOverride LockedText { get; set; }

    public SceneObject[] SelectEffects { get; set; } = Array.Empty<SceneObject>();

    public CustomerType Type { get; private set; }

    protected override void OnEnable()
    {
        SceneObject.LocalScale = Vector3.Zero;
    }

    protected override void OnDisable()
    {
        Host?.Tweening.Kill(SceneObject);
    }

    protected override void OnModelChanged(CustomerModel model)
    {
        if (model == null)
        {
            return;
        }
        Type = model.Type;
        SetText(PriceText, model.Price.ToString(CultureInfo.InvariantCulture));
        SetText(NameCustomerText, model.Name);
        SetText(LocalizationInviteText, model.LocalizationInvite);
        SetText(LockedText, model.LocalizationLocked);
        if (CustomerImage != null && model.Icon != null)
        {
            CustomerImage.AsyncSprite = model.Icon;
        }
        BackgroundImage?.SceneObject.SetActive(model.IsSelected);
        for (var i = 0; i < SelectEffects.Length; i++)
        {
            SelectEffects[i]?.SetActive(model.IsSelected);
        }
        // A card not open yet shows when it opens and sells nothing; the tutorial's gift is given regardless.
        var isFree = model.Type == CustomerType.David && model.IsFreeButton;
        var isLocked = !model.IsAvailable && !isFree;
        BuyButton?.SceneObject.SetActive(!isFree && !isLocked);
        FreeButton?.SceneObject.SetActive(isFree);
        LockedText?.SceneObject.SetActive(isLocked);
        if (CustomerImage != null)
        {
            CustomerImage.Color = isLocked ? new Color(0.7f, 0.7f, 0.75f, 1f) : Color.White;
        }
        SceneObject.SetActive(!model.IsBought);
        if (!model.IsBought)
        {
            PopIn(model.DelayTime);
        }
    }

    private void PopIn(float delay)
    {
        if (Host == null)
        {
            return;
        }
        Host.Tweening.Kill(SceneObject);
        SceneObject.DoScale(1f, kTime).SetDelay(delay).SetEase(Ease.OutBack).SetId(SceneObject);
    }

    private static void SetText(TextOverride text, string value)
    {
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
