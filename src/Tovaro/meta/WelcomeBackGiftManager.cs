using Tovaro.Core;

namespace Tovaro.Meta;

/// <summary>
/// Installed at start-up in its place; the gifts come with the meta features. It already keeps the last game
/// entry, in memory until the gifts' save slot comes, so the lobby can keep it current.
/// </summary>
public sealed class WelcomeBackGiftManager : Manager
{
    [Inject] private DateTimeManager _dateTimeManager;

    /// <summary>The first game entry; the default until the welcome-back gift records it.</summary>
    public DateTime FirstEnterGame { get; internal set; }

    /// <summary>The last recorded game entry; the start of this run until one is recorded.</summary>
    public DateTime LastEnterGame { get; internal set; }

    /// <summary>Replaces the game clock, for tests.</summary>
    internal IGameClock Clock { get; set; }

    private DateTime Now => (Clock ?? _dateTimeManager)?.Now ?? DateTime.Now;

    public override void Initialize(Tovaro.Config.GameConfig gameConfig)
    {
        if (LastEnterGame == default)
        {
            LastEnterGame = Now;
        }
        base.Initialize(gameConfig);
    }

    /// <summary>Hours, with fractions, since the last recorded game entry.</summary>
    public double GetTotalHours() => (Now - LastEnterGame).TotalHours;

    /// <summary>Records now as the last game entry.</summary>
    public void SetTime() => LastEnterGame = Now;

    /// <summary>The first pending welcome-back gift window; nothing is due until the gift comes.</summary>
    public IEnumerable<ActionBase> GenerateAutoOpenActions()
    {
        yield break;
    }

    public override void Dispose()
    {
    }
}
