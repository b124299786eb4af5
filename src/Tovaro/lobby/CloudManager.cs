using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>
/// Covers the screen with clouds, switches the game state under them, and uncovers the screen once the next state
/// is ready. At most one clouds HUD plays: a new request replaces it, and the replaced one never reports its end.
/// </summary>
public sealed class CloudManager : Manager
{
    public const string kNullTypeMessage = "Cloud manager can't open null type";

    [Inject] private GameStateManager _gameStateManager;
    [Inject] private HudManager _hudManager;
    [Inject] private InputManager _inputManager;
    [Inject] private AudioManager _audioManager;

    /// <summary>The clouds have gone.</summary>
    public Action END_OPEN_CLOUDS;

    /// <summary>The screen is covered and the next state has started.</summary>
    public Action END_CLOSE_CLOUDS;

    private readonly Action<bool> _onEndAnimation;
    private CloudsHudMediator _cloudMediator;
    private Type _type;
    private object[] _args;

    public CloudManager()
    {
        _onEndAnimation = OnEndAnimation;
    }

    /// <summary>The clouds HUD in play; none between transitions.</summary>
    public CloudsHudMediator CloudMediator => _cloudMediator;

    /// <summary>Covers the screen, then switches to a new state of the type made with the arguments.</summary>
    public void SetCloudToCloseMap(Type type, params object[] args)
    {
        if (type == null)
        {
            Log.Error(Channel.Map, kNullTypeMessage);
            return;
        }
        _type = type;
        _args = args;
        _audioManager?.PlaySound(SoundType.WorldMapsTransition);
        // Locked before the clouds show: without their template the switch, and the next state's uncovering, come at once.
        _inputManager?.LockTouches(typeof(CloudManager));
        ShowClouds(true);
    }

    /// <summary>Uncovers the screen; only the type's presence matters.</summary>
    public void SetCloudToOpenMap(Type type, params object[] args)
    {
        if (type == null)
        {
            Log.Error(Channel.Map, kNullTypeMessage);
            return;
        }
        _type = type;
        _args = args;
        ShowClouds(false);
        _inputManager?.UnlockTouches(typeof(CloudManager));
    }

    public override void Dispose()
    {
    }

    private void ShowClouds(bool isOpen)
    {
        ForgetMediator();
        _cloudMediator = _hudManager?.ShowSingle<CloudsHudMediator>(isOpen);
        if (_cloudMediator == null)
        {
            Log.Warning(Channel.Map, "No clouds to show: the transition ends at once");
            OnEndAnimation(isOpen);
            return;
        }
        _cloudMediator.END_ANIMATION += _onEndAnimation;
    }

    private void ForgetMediator()
    {
        if (_cloudMediator != null)
        {
            _cloudMediator.END_ANIMATION -= _onEndAnimation;
            _cloudMediator = null;
        }
    }

    private void OnEndAnimation(bool isOpen)
    {
        ForgetMediator();
        if (isOpen)
        {
            // The covering clouds stay on screen until the next state uncovers them.
            var args = _args != null && _args.Length > 0 ? _args : null;
            _gameStateManager?.SwitchToNewState(_type, args);
            END_CLOSE_CLOUDS.SafeInvoke();
            return;
        }
        _hudManager?.HideSingle();
        END_OPEN_CLOUDS.SafeInvoke();
    }
}
