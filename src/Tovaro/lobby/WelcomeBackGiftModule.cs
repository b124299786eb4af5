using Tovaro.Core;
using Tovaro.Meta;

namespace Tovaro.Lobby;

/// <summary>
/// While the player stays in the lobby the last game entry is kept within an hour of now, so a long lobby visit
/// is not taken for an absence.
/// </summary>
public sealed class WelcomeBackGiftModule : Module
{
    public const double kRefreshHours = 1d;

    [Inject] private Timer _timer;
    [Inject] private WelcomeBackGiftManager _welcomeBackGiftManager;

    private readonly Action _onOneSecondTick;

    public WelcomeBackGiftModule()
    {
        _onOneSecondTick = OnOneSecondTick;
    }

    public override void Initialize()
    {
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK += _onOneSecondTick;
        }
    }

    public override void Dispose()
    {
        if (_timer != null)
        {
            _timer.ONE_SECOND_TICK -= _onOneSecondTick;
        }
    }

    private void OnOneSecondTick()
    {
        if (_welcomeBackGiftManager != null && _welcomeBackGiftManager.GetTotalHours() >= kRefreshHours)
        {
            _welcomeBackGiftManager.SetTime();
        }
    }
}
