/*
 * Shows the model's picture and turns button taps into BUTTON_CLICK. The tap handler reads Model
 * when it fires, so changing the model needs no new subscription.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Meta;

/// <summary>One avatar cell: the picture in a round frame, which reports its icon name when tapped.</summary>
public sealed class AvatarView : BehaviourWithModel<AvatarModel>
{
    public Action<string, bool> BUTTON_CLICK;

    [TemplateField] private Button _button;
    [TemplateField] private ImageOverride _imageIcon;

    private Action _onClick;

    public Button Button
    {
        get => _button;
        set => _button = value;
    }

    public ImageOverride ImageIcon
    {
        get => _imageIcon;
        set => _imageIcon = value;
    }

    protected override void OnModelChanged(AvatarModel model)
    {
        // A null model or sprite leaves the previous picture in place.
        if (model != null && _imageIcon != null && model.Sprite != null)
        {
            _imageIcon.AsyncSprite = model.Sprite;
        }
    }

    protected override void OnEnable()
    {
        _button?.OnClick.AddListener(_onClick ??= FireClick);
    }

    protected override void OnDisable()
    {
        // Clears every listener added in code, including any that other classes put on this
        // button, not just FireClick.
        _button?.OnClick.RemoveAllListeners();
    }

    private void FireClick()
    {
        var model = Model;
        // The flag is true for a locked avatar: player level 4 with UnlockAtLevel 5 sends true.
        // Without a model it sends a null name and false.
        BUTTON_CLICK.SafeInvoke(model?.SpriteName, model != null && !model.IsUnlocked);
    }
}
