/*
 * Passes clicks on the social-login button to CLICK_FACEBOOK, which the mediator listens to. The
 * listener lives from OnEnable to OnDisable, so a disabled view raises nothing through it.
 */
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The button that offers a reward for signing in with the social network.</summary>
public sealed class FacebookHudView : BaseHud, IBaseLobbyHudView
{
    public Action CLICK_FACEBOOK;

    [TemplateField] private Button _faceBookButton;
    private MoveableBehaviour[] _moveableObjects = Array.Empty<MoveableBehaviour>();

    private Action _onClick;

    public Button FaceBookButton
    {
        get => _faceBookButton;
        set => _faceBookButton = value;
    }

    public MoveableBehaviour[] MoveableObjects
    {
        get => _moveableObjects;
        set => _moveableObjects = value ?? Array.Empty<MoveableBehaviour>();
    }

    protected override void OnEnable()
    {
        // The delegate is created on the first enable and reused on later ones.
        _faceBookButton?.OnClick.AddListener(_onClick ??= FireClick);
    }

    protected override void OnDisable()
    {
        // Removes every listener on the button, including those this view did not add.
        _faceBookButton?.OnClick.RemoveAllListeners();
    }

    private void FireClick() => CLICK_FACEBOOK.SafeInvoke();
}
