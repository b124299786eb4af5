/*
 * Tests how PerformanceManager sorts a device into low or normal performance and what it then
 * strips from the scene. Each test builds a host with a chosen graphics memory size through Build,
 * then passes Initialize a configuration from ConfigWith that holds the memory limit. The mode has
 * to be set by Initialize before the Process methods are called, since they act on it. Each host
 * has its own data folder, which the test deletes as its last step.
 */
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Tests.Config;

namespace Tovaro.Tests.Core;

public sealed class PerformanceManagerTests
{
    /// <summary>
    /// Sends the values through the real reading path: they become the rows of a JSON part,
    /// ReadPart parses that text, and the first value range goes to ParseMainConfig. With no
    /// values, use a plain GameConfig instead, as the missing-limit test does.
    /// </summary>
    private static GameConfig ConfigWith(params (GameParam, string)[] values)
    {
        var config = new GameConfig();
        config.ParseMainConfig(GameConfig.ReadPart(new ConfigPart(1).Rows(0, ConfigPart.NameValueRows(values)).Json()).valueRanges[0]);
        return config;
    }

    /// <summary>
    /// The GUID in the data path keeps tests that run side by side out of each other's folders. The
    /// entry object is switched off before GameStartBehaviour is added, so the component joins an
    /// inactive object and the manager is driven by the test alone. ApplyInstall has to follow
    /// Install before the manager is used.
    /// </summary>
    private static (Host host, PerformanceManager manager) Build(int graphicsMemory)
    {
        var host = new Host(new HostOptions { Clock = new ManualClock(), DataPath = Path.Combine(Path.GetTempPath(), "tovaro-perf-" + Guid.NewGuid().ToString("N")), GraphicsMemorySize = graphicsMemory, Seed = 1 });
        var entryObject = host.CreateObject("GameStart");
        entryObject.SetActive(false);
        var context = new Context();
        var manager = new PerformanceManager();
        context.Install(new Injector(context), entryObject.AddComponent<GameStartBehaviour>(), manager);
        context.ApplyInstall();
        return (host, manager);
    }

    /// <summary>
    /// The limit itself counts as low: 1024 against 1024 is low, 1025 is not. The 1023.5 case shows
    /// that the limit is not rounded up, because 1024 against a rounded 1024 would be low.
    /// </summary>
    [Theory]
    [InlineData(1024, "1024", true)]
    [InlineData(1025, "1024", false)]
    [InlineData(512, "1024", true)]
    [InlineData(4096, "1024", false)]
    [InlineData(1024, "1023.5", false)]
    public void Graphics_memory_at_or_below_the_limit_means_low_performance(int memory, string limit, bool expected)
    {
        using var log = new LogScope();
        var (host, manager) = Build(memory);
        var raised = new List<bool>();
        // Subscribed before Initialize, which raises the event while it runs. Collecting into a
        // list also catches a second raise.
        manager.INITIALIZED += raised.Add;

        manager.Initialize(ConfigWith((GameParam.GPUSizeLimit, limit)));

        Assert.Equal(expected, manager.IsLowPerformance);
        Assert.Equal(new[] { expected }, raised);
        // Low performance drops the largest mipmap level (limit 1); otherwise textures keep full
        // size (limit 0).
        Assert.Equal(expected ? 1 : 0, host.Settings.GlobalTextureMipmapLimit);
        Assert.Contains(log.Lines, l => l.Text.EndsWith("[Core]</b>: GPU " + memory));
        Directory.Delete(host.DataPath, true);
    }

    [Fact]
    public void The_mode_is_decided_once_and_a_missing_limit_is_an_error()
    {
        using var log = new LogScope();
        var (host, manager) = Build(512);
        // An empty configuration has no GPUSizeLimit entry, so the lookup throws instead of
        // falling back to a default mode.
        Assert.ThrowsAny<KeyNotFoundException>(() => manager.Initialize(new GameConfig()));

        var (host2, second) = Build(512);
        second.Initialize(ConfigWith((GameParam.GPUSizeLimit, "1024")));
        // A limit of 1 would make 512 a normal device, so IsLowPerformance staying true proves
        // that the second call changed nothing.
        second.Initialize(ConfigWith((GameParam.GPUSizeLimit, "1")));

        Assert.True(second.IsLowPerformance);
        Assert.True(second.IsInitialized);
        Directory.Delete(host.DataPath, true);
        Directory.Delete(host2.DataPath, true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_win_popup_loses_its_particles_only_in_low_performance_mode(bool low)
    {
        using var log = new LogScope();
        var (host, manager) = Build(low ? 256 : 8192);
        manager.Initialize(ConfigWith((GameParam.GPUSizeLimit, "1024")));
        var popup = host.CreateObject("LevelWinPopupView");
        var burst = host.CreateObject("Burst", popup);
        burst.AddComponent<ParticleSystem>();
        var label = host.CreateObject("Label", popup);

        manager.ProcessLevelWin(popup.AddComponent<Canvas>());

        // The object carrying the ParticleSystem is switched off as a whole, while its sibling
        // without one and the popup root stay active.
        Assert.Equal(!low, burst.ActiveSelf);
        Assert.True(label.ActiveSelf);
        Assert.True(popup.ActiveSelf);
        Directory.Delete(host.DataPath, true);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_maps_water_waves_stay_still_only_in_low_performance_mode(bool low)
    {
        using var log = new LogScope();
        var (host, manager) = Build(low ? 256 : 8192);
        manager.Initialize(ConfigWith((GameParam.GPUSizeLimit, "1024")));
        var map = host.CreateObject("Map").AddComponent<Tovaro.Lobby.MapView>();
        var water = host.CreateObject("Water", map.SceneObject);
        var wave = water.AddComponent<Tovaro.Assets.WaveSimulator>();
        var world = host.CreateObject("WorldMap");
        var worldWave = host.CreateObject("Water", world).AddComponent<Tovaro.Assets.WaveSimulator>();

        manager.ProcessMap(map);
        manager.ProcessGlobalMap(world.AddComponent<Canvas>());

        // Here the WaveSimulator component is disabled, not its object, unlike the particles of
        // the win popup.
        Assert.Equal(!low, wave.Enabled);
        Assert.Equal(!low, worldWave.Enabled);
        // The water itself stays drawn.
        Assert.True(water.ActiveSelf);
        Directory.Delete(host.DataPath, true);
    }
}
