/*
 * Shows the chosen discard mode as an icon beside a title and announces a press of its button
 * through OPEN_DISCAR_POPUP. It changes no mode itself: the press only raises the action, and a
 * mode is drawn when OnModelChanged runs with it.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level.UI;

/// <summary>The pause popup's discard block: the title, the icon of the taps that throw food away, and the button to change them.</summary>
public sealed class DiscardView : BehaviourWithModel<DiscardModel>
{
    public Action OPEN_DISCAR_POPUP;

    [TemplateField] private Button _openDiscardPopupButton;
    /// <summary>Index 0 for a double tap, 1 otherwise.</summary>
    [TemplateField] private Sprite[] _iconSprites = Array.Empty<Sprite>();
    [TemplateField] private Image _icon;
    [TemplateField] private TextOverride _titleTxt;

    private Action _onOpenClicked;

    public Button OpenDiscardPopupButton { get => _openDiscardPopupButton; set => _openDiscardPopupButton = value; }

    /// <summary>
    /// Null becomes an empty array, so OnModelChanged can read the length without a check.
    /// </summary>
    public Sprite[] IconSprites { get => _iconSprites; set => _iconSprites = value ?? Array.Empty<Sprite>(); }

    public Image Icon { get => _icon; set => _icon = value; }

    public TextOverride TitleTxt { get => _titleTxt; set => _titleTxt = value; }

    protected override void OnEnable()
    {
        base.OnEnable();
        _openDiscardPopupButton?.OnClick.AddListener(_onOpenClicked ??= FireOpenDiscardPopup);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // The delegate exists only after a first OnEnable; before that there is nothing to remove.
        if (_onOpenClicked != null)
        {
            _openDiscardPopupButton?.OnClick.RemoveListener(_onOpenClicked);
        }
    }

    protected override void OnModelChanged(DiscardModel model)
    {
        if (model == null)
        {
            return;
        }
        if (_titleTxt != null)
        {
            _titleTxt.Text = model.LocalizationTitle ?? string.Empty;
        }
        var index = model.DiscardMode == DiscardModeType.Double ? 0 : 1;
        // Double picks index 0 and any other mode index 1. With a single sprite, index 1 is out of
        // range and the icon keeps its picture.
        if (_icon != null && index < _iconSprites.Length && _iconSprites[index] != null)
        {
            _icon.Sprite = _iconSprites[index];
        }
    }

    private void FireOpenDiscardPopup() => OPEN_DISCAR_POPUP.SafeInvoke();
}
