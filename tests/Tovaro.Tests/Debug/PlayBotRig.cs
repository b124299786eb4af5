using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Level;
using Tovaro.Level.UI;
using Tovaro.Tests.Boot;
using UnitTests;

namespace Tovaro.Tests.Debug;

/// <summary>A game booted headless to its first level, with a play bot placed in a scene object of its own.</summary>
internal sealed class PlayBotRig : IDisposable
{
    public PlayBotRig(string dataPath = null, bool keepData = false)
    {
        Rig = BootRig.InTheFirstLevel(dataPath: dataPath, keepData: keepData);
    }

    public BootRig Rig { get; }

    /// <summary>The bot, placed on first use; it plays only what <see cref="Play"/> gives it.</summary>
    public SimpleAITestBehaviour Bot { get; private set; }
    public GameConfig Config => Rig.Config;

    public int FirstRow(RestaurantType restaurant) => Config.Levels.First(l => l.Type == restaurant).Index;

    public int LastRow(RestaurantType restaurant) => Config.Levels.Last(l => l.Type == restaurant).Index;

    /// <summary>Plays the rows with the bot; false when the frames ran out first.</summary>
    public bool Play(IReadOnlyList<int> rows, int maxFrames = 20000)
    {
        Bot ??= Rig.Host.CreateObject("PlayBot").AddComponent<SimpleAITestBehaviour>();
        Bot.Run(Bot.PlayRows(rows));
        return Rig.StepUntil(() => Bot.ExitCode != null, maxFrames);
    }

    /// <summary>Opens the row's level straight into play and steps until it runs.</summary>
    public RestaurantGamePlayState Open(int row)
    {
        Rig.Context.Get<UserManager>().SetLevelIndex(row);
        Rig.States.SwitchToState(new GamePlayState(row, new Boosters(), null, null));
        var level = ((GamePlayState)Rig.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();
        Assert.True(Rig.StepUntil(() => level.IsStarted && !level.GameManager.IsPaused && !Rig.Windows.IsAnyPopupOpen, 900), "play never began");
        return level;
    }

    public void Dispose() => Rig.Dispose();

    private sealed class Boosters : ISelectedBoosterModel
    {
        public BoosterType UsedBoosters { get; set; }
    }
}
