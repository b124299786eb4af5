namespace Tovaro.Engine;

/// <summary>
/// A press-and-release target that calls its click listeners; it tints its graphic while pressed and when not
/// interactable (by itself or through a canvas group above it).
/// </summary>
public class Button : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private ClickEvent _onClick;
    private Graphic _targetGraphic;
    private bool _pressed;

    public ClickEvent OnClick => _onClick != null && ReferenceEquals(_onClick.Owner, this) ? _onClick : _onClick = new ClickEvent(this);

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the button's state; the graphic on its object unless set.</summary>
    public Graphic TargetGraphic
    {
        get => _targetGraphic ?? GetComponent<Graphic>();
        set => _targetGraphic = value;
    }

    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f, 1f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>How large the button and its children are drawn while pressed (1: unchanged); taps still use the true size.</summary>
    public float PressedScale { get; set; } = 1f;

    public bool IsPressed => _pressed;

    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    /// <summary>A click from code: the listeners run when the button is interactable.</summary>
    public void Press()
    {
        if (IsInteractable() && _onClick != null && ReferenceEquals(_onClick.Owner, this))
        {
            _onClick.Invoke();
        }
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        _pressed = IsInteractable();
        ApplyTint();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        _pressed = false;
        ApplyTint();
    }

    public virtual void OnPointerClick(PointerEventData eventData) => Press();

    protected internal override void LateUpdate() => ApplyTint();

    protected internal override void OnDisable()
    {
        _pressed = false;
        var graphic = TargetGraphic;
        if (graphic != null)
        {
            graphic.StateTint = Color.White;
        }
    }

    private void ApplyTint()
    {
        var graphic = TargetGraphic;
        if (graphic == null)
        {
            return;
        }
        graphic.StateTint = !IsInteractable() ? DisabledTint : _pressed ? PressedTint : Color.White;
    }
}
