using Tovaro.Config;
using Tovaro.Core;
using Tovaro.UI;

namespace Tovaro.Lobby;

/// <summary>The daily bonus button: in the left-bottom holder on ordinary screens, where its template puts it on wide ones.</summary>
public sealed class DailyBonusHudMediator : BaseLobbyHudMediator<DailyBonusHudView>
{
    /// <summary>Screens wider than this (width over height) leave the button outside the holder.</summary>
    public const float kMaxHolderAspect = 1.65f;

    [Inject] private GameConfig _gameConfig;
    [Inject] private UserManager _userManager;

    private readonly ILobbyContainer _container;
    private readonly Action<WindowPopUp> _onWindowOpen;

    public DailyBonusHudMediator(ILobbyContainer container)
    {
        _container = container;
        _onWindowOpen = OnWindowOpen;
    }

    protected override void Show()
    {
        base.Show();
        if (!HasLiveView())
        {
            return;
        }
        if (IsHolderScreen(_view))
        {
            _container?.AddChild(_view, false);
        }
        _view.IsActive = _gameConfig != null && _userManager != null && _gameConfig.HasValue(GameParam.DailyBonusOpen)
            && _gameConfig.GetValue(GameParam.DailyBonusOpen) <= _userManager.Level;
        _view.WINDOW_OPEN += _onWindowOpen;
    }

    protected override void Hide()
    {
        base.Hide();
        if (HasLiveView())
        {
            _container?.RemoveChild(_view);
        }
        if (_view != null)
        {
            _view.WINDOW_OPEN -= _onWindowOpen;
        }
    }

    /// <summary>The main camera's screen is narrow enough for the holder; without a camera the button stays put.</summary>
    internal static bool IsHolderScreen(Tovaro.Engine.Component view)
    {
        var camera = view.Host?.World.MainCamera;
        return camera != null && camera.Aspect <= kMaxHolderAspect;
    }

    private void OnWindowOpen(WindowPopUp window) => OnButtonClicked(window);
}
