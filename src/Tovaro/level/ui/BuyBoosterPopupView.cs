/*
 * Shows the offer held in a BuyBoosterModel and reports presses to the popup's mediator. OnEnable
 * ties the buy button and the gems panel each to one BuyBoosterInput value, which the mediator
 * receives through the inherited INPUT_RECEIVED. OnModelChanged writes all the texts again on each
 * change, so a new gem count needs no separate path.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Level.UI;

/// <summary>The buy-booster popup: the booster's picture, name and use, the pack size, the price and the gems held.</summary>
public sealed class BuyBoosterPopupView : BaseWindowViewWithModel<BuyBoosterModel, BuyBoosterInput>
{
    public const string kPatternCount = "X{0}";

    /// <summary>
    /// Reached from outside as BuyButton; a press is reported as BuyClicked.
    /// </summary>
    [TemplateField] private Button _upgradeButton;
    [TemplateField] private ImageOverride _image;
    [TemplateField] private TextOverride _titleText;
    [TemplateField] private TextOverride _priceText;
    [TemplateField] private TextOverride _countText;
    [TemplateField] private TextOverride _descriptionText;
    [TemplateField] private TextOverride _gemsCountText;
    [TemplateField] private Button _gemsPanel;

    public Button BuyButton { get => _upgradeButton; set => _upgradeButton = value; }

    public ImageOverride Image { get => _image; set => _image = value; }

    public TextOverride TitleText { get => _titleText; set => _titleText = value; }

    public TextOverride PriceText { get => _priceText; set => _priceText = value; }

    public TextOverride CountText { get => _countText; set => _countText = value; }

    public TextOverride DescriptionText { get => _descriptionText; set => _descriptionText = value; }

    public TextOverride GemsCountText { get => _gemsCountText; set => _gemsCountText = value; }

    public Button GemsPanel { get => _gemsPanel; set => _gemsPanel = value; }

    /// <summary>Where a deal's corner widget goes.</summary>
    public RectTransform BottomRightCorner { get; set; }

    protected override void OnEnable()
    {
        base.OnEnable();
        // Both buttons are optional: one that is missing simply sends no input.
        if (_upgradeButton != null)
        {
            AddListener(_upgradeButton, BuyBoosterInput.BuyClicked);
        }
        if (_gemsPanel != null)
        {
            AddListener(_gemsPanel, BuyBoosterInput.GemsPanelClicked);
        }
    }

    protected override void OnModelChanged(BuyBoosterModel model)
    {
        // Without a model the last offer stays on the widgets.
        if (model == null)
        {
            return;
        }
        SetText(_titleText, model.TitleName);
        SetText(_descriptionText, model.Description);
        // A pack of 3 reads X3; the invariant culture keeps the digits free of regional
        // formatting.
        SetText(_countText, string.Format(CultureInfo.InvariantCulture, kPatternCount, model.Count));
        SetText(_priceText, model.Price.ToString(CultureInfo.InvariantCulture));
        SetText(_gemsCountText, model.CountGems.ToString(CultureInfo.InvariantCulture));
        // A model without a sprite leaves the picture that is already there, while the texts above
        // are still replaced.
        if (_image != null && model.Sprite != null)
        {
            _image.AsyncSprite = model.Sprite;
        }
    }

    private static void SetText(TextOverride text, string value)
    {
        // A missing widget is skipped, and a null value is written as an empty string.
        if (text != null)
        {
            text.Text = value ?? string.Empty;
        }
    }
}
