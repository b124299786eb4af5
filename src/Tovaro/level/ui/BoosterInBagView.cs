/*
 * Draws one booster of the bag from its model and turns a tap into CLICKED with that booster's
 * type. OnEnable and OnDisable attach and detach the tap handler, so a disabled card reports
 * nothing, while OnModelChanged writes the title, count and icon. A locked booster's tap is
 * reported too, which leaves the check of availability to the listener.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level.UI;

/// <summary>A booster card of the bag; a tap reports its booster. A locked booster's icon is greyed.</summary>
public sealed class BoosterInBagView : BehaviourWithModel<BoosterInBagModel>
{
    /// <summary>The grey a locked booster's icon is drawn in.</summary>
    public static readonly Color kBlackAndWhite = new(0.55f, 0.55f, 0.55f, 0.9f);

    [TemplateField] private Button _button;
    [TemplateField] private TextOverride _titleText;
    [TemplateField] private ImageOverride _icon;
    [TemplateField] private TextOverride _countText;
    private Color _blackAndWhiteMaterial = kBlackAndWhite;

    private Action _onClicked;

    public event Action<BoosterType> CLICKED;

    public Button Button { get => _button; set => _button = value; }

    public TextOverride TitleText { get => _titleText; set => _titleText = value; }

    public ImageOverride Icon { get => _icon; set => _icon = value; }

    public TextOverride CountText { get => _countText; set => _countText = value; }

    public Color BlackAndWhiteMaterial { get => _blackAndWhiteMaterial; set => _blackAndWhiteMaterial = value; }

    protected override void OnEnable()
    {
        base.OnEnable();
        // The delegate is created on the first enable and kept, so OnDisable removes the very one
        // added here.
        _button?.OnClick.AddListener(_onClicked ??= OnClicked);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        _button?.OnClick.RemoveListener(_onClicked);
    }

    protected override void OnModelChanged(BoosterInBagModel model)
    {
        // Clearing the model leaves the last drawn texts and icon in place.
        if (model == null)
        {
            return;
        }
        if (_titleText != null)
        {
            _titleText.Text = model.LocalizationTitle ?? string.Empty;
        }
        if (_countText != null)
        {
            _countText.Text = model.Count ?? string.Empty;
        }
        if (_icon != null)
        {
            // A model without an icon keeps the sprite already shown, but the tint below is
            // updated all the same.
            if (model.Icon != null)
            {
                _icon.AsyncSprite = model.Icon;
            }
            _icon.Color = model.IsAvailable ? Color.White : _blackAndWhiteMaterial;
        }
    }

    private void OnClicked()
    {
        // Read at the moment of the tap, so a card given another model reports the new booster.
        var model = Model;
        if (model != null)
        {
            CLICKED.SafeInvoke(model.BoosterType);
        }
    }
}
