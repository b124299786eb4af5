/*
 * Draws one booster button from its model and reports taps on it. The owner assigns the model and
 * listens to ITEM_CLICK; the click handler is attached while the component is enabled, and
 * OnModelChanged redraws the badges from the count.
 */
using System.Globalization;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Level.UI;

/// <summary>A round booster button of the level: the count held, or the add badge when none is left.</summary>
public sealed class ActiveBoosterItemView : BehaviourWithModel<ActiveBoosterItemModel>
{
    [TemplateField] private Button _btnItem;
    [TemplateField] private TextOverride _txtCount;
    [TemplateField] private SceneObject _goTextCount;
    [TemplateField] private SceneObject _goAdd;
    private BoosterType _type;

    private Action _onClicked;

    public event Action<ActiveBoosterItemModel> ITEM_CLICK;

    public BoosterType Type
    {
        get => _type;
        set => _type = value;
    }

    public Button Button
    {
        get => _btnItem;
        set => _btnItem = value;
    }

    public TextOverride CountText
    {
        get => _txtCount;
        set => _txtCount = value;
    }

    public SceneObject CountBadge
    {
        get => _goTextCount;
        set => _goTextCount = value;
    }

    public SceneObject AddBadge
    {
        get => _goAdd;
        set => _goAdd = value;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _btnItem?.OnClick.AddListener(_onClicked ??= OnClicked);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Empties the button's whole click list, so a listener has to be added again after each
        // disable, as OnEnable does for this view's own.
        _btnItem?.OnClick.RemoveAllListeners();
    }

    protected override void OnModelChanged(ActiveBoosterItemModel model)
    {
        // The HUD clears the model when it hides; the last drawing is then left as it is.
        if (model == null)
        {
            return;
        }
        SceneObject.SetActive(model.IsAvailable);
        // A count of 3 shows the number alone, 0 shows the number and the add badge together, and
        // a negative count shows neither.
        _goTextCount?.SetActive(model.Count >= 0);
        if (_txtCount != null)
        {
            _txtCount.Text = model.Count.ToString(CultureInfo.InvariantCulture);
        }
        _goAdd?.SetActive(model.Count == 0);
    }

    private void OnClicked() => ITEM_CLICK.SafeInvoke(Model);
}
