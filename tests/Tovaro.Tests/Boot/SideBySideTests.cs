using Tovaro.Level;
using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Tests.Boot;

/// <summary>Two whole games in one process, stepped in turn: each host has its own world and they share nothing.</summary>
public sealed class SideBySideTests
{
    private static BootRig Boot(int seed, string language) =>
        new(contentHost: BootRig.ShippedContentHost, seed: seed, beforeBoot: host => host.Options.DeviceLanguage = language);

    private static List<int> Draws(Host host, int count)
    {
        host.MakeCurrent();
        var draws = new List<int>();
        for (var i = 0; i < count; i++)
        {
            draws.Add(MathUtil.Random(0, 1_000_000));
        }
        return draws;
    }

    private static RestaurantGamePlayState LevelOf(BootRig rig) =>
        ((GamePlayState)rig.Current).LevelModules.OfType<RestaurantGamePlayState>().Single();

    private static bool HasLine(GameWorld world, string text) =>
        world.Log.Logger.Logs.Take(world.Log.Logger.CountLogs).Any(entry => entry.Data?.ToString()?.Contains(text) == true);

    [Fact]
    public void Two_hosts_booted_at_once_with_different_seeds_and_languages_share_nothing()
    {
        // Built one after the other, then stepped in turn, as two windows of one process would be.
        using var english = Boot(11, "English");
        using var arabic = Boot(22, "Arabic");
        english.Start();
        arabic.Start();
        for (var frame = 0; frame < 3000 && !(english.Current is GamePlayState && arabic.Current is GamePlayState); frame++)
        {
            english.Headless.Step();
            arabic.Headless.Step();
        }
        Assert.IsType<GamePlayState>(english.Current);
        Assert.IsType<GamePlayState>(arabic.Current);

        var englishWorld = GameWorld.Of(english.Host);
        var arabicWorld = GameWorld.Of(arabic.Host);
        Assert.NotSame(englishWorld, arabicWorld);

        // The start-up hooks ran once per host, into that host's own container.
        Assert.Equal(3, englishWorld.StartManagers.Count);
        Assert.Single(englishWorld.InitializeManagers);
        Assert.Empty(englishWorld.StartManagers.Intersect(arabicWorld.StartManagers));
        Assert.Empty(englishWorld.InitializeManagers.Intersect(arabicWorld.InitializeManagers));
        Assert.All(englishWorld.StartManagers, manager => Assert.Same(manager, english.Context.Get(manager.GetType())));
        Assert.All(arabicWorld.StartManagers, manager => Assert.Same(manager, arabic.Context.Get(manager.GetType())));

        // Each its language, read through the static call forms while its host is current.
        english.Host.MakeCurrent();
        Assert.Same(english.Context.Get<LocalizationManager>(), LocalizationManager.Instance);
        Assert.False(LocalizationManager.IsRightToLeft);
        arabic.Host.MakeCurrent();
        Assert.Same(arabic.Context.Get<LocalizationManager>(), LocalizationManager.Instance);
        Assert.True(LocalizationManager.IsRightToLeft);

        // Each its log: a line goes to the host it was written under, on that host's console.
        english.Host.MakeCurrent();
        Log.Warning(Channel.Core, "written under the English host");
        arabic.Host.MakeCurrent();
        Log.Warning(Channel.Core, "written under the Arabic host");
        Assert.Same(english.Host.Console, englishWorld.Log.HostConsole);
        Assert.Same(arabic.Host.Console, arabicWorld.Log.HostConsole);
        Assert.True(HasLine(englishWorld, "written under the English host"));
        Assert.False(HasLine(englishWorld, "written under the Arabic host"));
        Assert.True(HasLine(arabicWorld, "written under the Arabic host"));
        Assert.False(HasLine(arabicWorld, "written under the English host"));

        // Each its randomness: each level reseeded its own host, and draws taken in turn follow each host's own
        // seed, as if the other did not exist.
        Assert.Equal(LevelOf(english).PlaySeed, english.Host.Random.Seed);
        Assert.Equal(LevelOf(arabic).PlaySeed, arabic.Host.Random.Seed);
        english.Host.MakeCurrent();
        MathUtil.InitSeed(5);
        arabic.Host.MakeCurrent();
        MathUtil.InitSeed(6);
        var englishDraws = new List<int>();
        var arabicDraws = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            englishDraws.AddRange(Draws(english.Host, 5));
            arabicDraws.AddRange(Draws(arabic.Host, 5));
        }
        var five = new Random(5);
        var six = new Random(6);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => five.Next(0, 1_000_001)), englishDraws);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => six.Next(0, 1_000_001)), arabicDraws);
        english.Host.MakeCurrent();
        Assert.Equal(5, MathUtil.Seed);
        arabic.Host.MakeCurrent();
        Assert.Equal(6, MathUtil.Seed);
    }
}
