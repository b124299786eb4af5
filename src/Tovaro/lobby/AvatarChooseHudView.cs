/*
 * Shows the player's avatar and level text in the lobby and turns a tap on the avatar into a
 * request for the avatar popup. A new model is handed down in OnApplyModel, which passes its
 * nested AvatarModel to the avatar view, while OnModelChanged copies the level text into the text
 * fields. Taps travel from the avatar view's BUTTON_CLICK through OnAvatarClick to WINDOW_OPEN,
 * and only between OnEnable and OnDisable.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Meta;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The player's avatar with the current level under it, and a badge while a new avatar waits.</summary>
public sealed class AvatarChooseHudView : BaseHudWithModel<AvatarChooseModel>, IBaseLobbyHudView
{
    public Action<WindowPopUp> WINDOW_OPEN;

    [TemplateField] private Button _avatarHudBtn;
    [TemplateField] private AvatarView _avatarView;
    [TemplateField] private TextOverride[] _txtCurrentIndexes = Array.Empty<TextOverride>();
    [TemplateField] private Image _notificationIcon;
    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();

    private Action<string, bool> _onAvatarClick;

    public Button AvatarHudBtn
    {
        get => _avatarHudBtn;
        set => _avatarHudBtn = value;
    }

    /// <summary>The avatar button's box, which tutorials point at.</summary>
    public RectTransform ProfileHudButton => _avatarHudBtn?.SceneObject.GetComponent<RectTransform>();

    public AvatarView AvatarView
    {
        get => _avatarView;
        set => _avatarView = value;
    }

    public TextOverride[] TxtCurrentIndexes
    {
        get => _txtCurrentIndexes;
        set => _txtCurrentIndexes = value ?? Array.Empty<TextOverride>();
    }

    public Image NotificationIcon
    {
        get => _notificationIcon;
        set => _notificationIcon = value;
    }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    protected override void OnApplyModel(AvatarChooseModel model)
    {
        if (_avatarView != null)
        {
            // A null model clears the avatar view's model too, so it does not keep the previous
            // player's picture.
            _avatarView.Model = model?.AvatarModel;
        }
    }

    protected override void OnModelChanged(AvatarChooseModel model)
    {
        if (model == null)
        {
            // With no model the texts keep what they last showed.
            return;
        }
        foreach (var text in _txtCurrentIndexes)
        {
            if (text != null)
            {
                text.Text = model.CurrentIndex;
            }
        }
    }

    protected override void OnEnable()
    {
        if (_avatarView != null)
        {
            // The delegate is created on the first enable and kept, so OnDisable removes the same
            // one.
            _avatarView.BUTTON_CLICK += _onAvatarClick ??= OnAvatarClick;
        }
    }

    protected override void OnDisable()
    {
        if (_avatarView != null && _onAvatarClick != null)
        {
            _avatarView.BUTTON_CLICK -= _onAvatarClick;
        }
    }

    /// <summary>
    /// Both arguments are ignored, so a locked avatar opens the same popup.
    /// </summary>
    private void OnAvatarClick(string spriteName, bool isLocked) => WINDOW_OPEN.SafeInvoke(WindowPopUp.AvatarPopUp);
}
