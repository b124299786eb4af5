/*
 * Passes clicks on a full-screen button on as CLICKED and paints the image black at a given alpha.
 * The button is listened to only while the component is enabled, so hiding the dimmer through
 * IsActive also stops its clicks.
 */
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>The dimmer behind the top window: a full-screen button under a tinted image.</summary>
public sealed class BackgroundView : BehaviourComponent, IHud
{
    [TemplateField] private Button _closeButton;
    [TemplateField] private Image _image;

    // Not readonly: each copy made from the template binds its own.
    private Action _onClicked;

    public event Action CLICKED;

    public Button CloseButton
    {
        get => _closeButton;
        set => _closeButton = value;
    }

    public Image Image
    {
        get => _image;
        set => _image = value;
    }

    public bool IsActive
    {
        get => SceneObject.ActiveSelf;
        set => SceneObject.SetActive(value);
    }

    public void SetBackground(float alpha)
    {
        if (_image != null)
        {
            _image.Color = new Color(0f, 0f, 0f, alpha);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        // Bound here because OnEnable, which runs after Awake, hands this delegate to the button.
        _onClicked = OnClicked;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        _closeButton?.OnClick.AddListener(_onClicked);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // Empties the button's whole listener list, so a listener added from elsewhere must be
        // added again after a disable.
        _closeButton?.OnClick.RemoveAllListeners();
    }

    private void OnClicked() => CLICKED.SafeInvoke();
}
