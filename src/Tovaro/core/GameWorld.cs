using System.Runtime.CompilerServices;
using System.Threading;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Engine;

namespace Tovaro.Core;

/// <summary>
/// Everything the game's static call forms reach (the log, the randomness, the language in use, the start-up
/// lists, the debug clock), one per host, so that two games in one process share nothing. The current world is
/// the world of <see cref="Host.Current"/>; code that runs with no host at all (plain unit tests) gets a world of
/// its flow, which the first host built in that flow then takes over.
/// </summary>
public sealed class GameWorld
{
    private static readonly ConditionalWeakTable<Host, GameWorld> _hostWorlds = new();
    private static readonly AsyncLocal<GameWorld> _flowWorld = new();
    private static readonly AsyncLocal<Action<GameWorld>> _worldCreated = new();
    private static readonly object _bindLock = new();

    // Keeps the play seeds' stream apart from the host generator's own sequence of the same seed.
    private const int kPlaySeedsSalt = 0x5EED;

    private HostRandom _random;
    private HostRandom _playSeeds;
    private DateTimeManager _dateTime;

    private GameWorld(Host host, HostConsole console)
    {
        Host = host;
        Log = new WorldLog(console);
        _random = host?.Random ?? new HostRandom(Environment.TickCount);
    }

    public static GameWorld Current
    {
        get
        {
            var host = Engine.Host.Current;
            if (host == null)
            {
                return _flowWorld.Value ?? CreateFlowWorld();
            }
            return _hostWorlds.TryGetValue(host, out var world) ? world : Bind(host);
        }
    }

    /// <summary>
    /// Told of every world built from now on in this flow (a test's log scope hears each host the test builds);
    /// null in the game.
    /// </summary>
    public static Action<GameWorld> WorldCreated
    {
        get => _worldCreated.Value;
        set => _worldCreated.Value = value;
    }

    /// <summary>The host this world belongs to; null for a world of a flow without a host.</summary>
    public Host Host { get; private set; }

    public WorldLog Log { get; }

    /// <summary>The host's generator: every draw of the game and of the engine comes from it.</summary>
    public HostRandom Random => _random;

    /// <summary>
    /// Where a seeded run draws its levels' seeds: a stream of its own, so that what the lobby or the previous level
    /// drew never shifts the next level's seed.
    /// </summary>
    public HostRandom PlaySeeds => _playSeeds ??= new HostRandom(unchecked((Host?.Seed ?? Environment.TickCount) ^ kPlaySeedsSalt));

    /// <summary>The level's seed; 0 until the first <see cref="MathUtil.InitSeed"/>.</summary>
    public int Seed { get; set; }

    internal bool IsSeeded { get; set; }

    public LocalizationManager Localization { get; set; }

    public bool IsRightToLeft { get; set; }

    /// <summary>Managers the subsystems' start-up hooks register before start.</summary>
    public List<Manager> StartManagers { get; } = new();

    public List<Manager> InitializeManagers { get; } = new();

    public RestaurantType StartImmediateFromRestaurant { get; set; } = RestaurantType.None;
    /// <summary>The kitchen upgrade level that restaurant's tools are raised to before its level opens; -1 leaves them.</summary>
    public int StartUpgradeLevel { get; set; } = -1;
    /// <summary>The boosters chosen for that restaurant's first level, as if picked before Play; None for none.</summary>
    public BoosterType StartBoosters { get; set; } = BoosterType.None;
    /// <summary>A country whose lobby the game opens after start-up, its player part-way through it; the world map for none.</summary>
    public Lobby.MapType StartLobbyMap { get; set; } = Lobby.MapType.GlobalMap;

    /// <summary>Set once the start-up hooks have run for this world.</summary>
    public bool AreSubsystemsRegistered { get; set; }

    /// <summary>The clock initialised last in this world.</summary>
    public DateTimeManager DateTime
    {
        get => Volatile.Read(ref _dateTime);
        set => Volatile.Write(ref _dateTime, value);
    }

    /// <summary>The map animations' image-size table, once loaded.</summary>
    public ImageSizeChunksData AnimationData { get; set; }

    public string OfflineDescription { get; set; } = string.Empty;

    /// <summary>The dynamic-difficulty rating held in memory; its save slot is written by its manager.</summary>
    public int DDARating { get; set; }

    public string OfflineConfig { get; set; } = string.Empty;

    /// <summary>The world of the given host, made on first use.</summary>
    public static GameWorld Of(Host host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return _hostWorlds.TryGetValue(host, out var world) ? world : Bind(host);
    }

    private static GameWorld CreateFlowWorld()
    {
        var world = new GameWorld(null, null);
        _flowWorld.Value = world;
        _worldCreated.Value?.Invoke(world);
        return world;
    }

    private static GameWorld Bind(Host host)
    {
        GameWorld world;
        bool isNew;
        lock (_bindLock)
        {
            if (_hostWorlds.TryGetValue(host, out world))
            {
                return world;
            }
            // What a test set up before it built its host (a log scope, a seed) belongs to that host.
            var flow = _flowWorld.Value;
            isNew = flow == null || flow.Host != null;
            if (isNew)
            {
                world = new GameWorld(host, host.Console);
            }
            else
            {
                flow.Adopt(host);
                world = flow;
            }
            _hostWorlds.Add(host, world);
        }
        if (isNew)
        {
            _worldCreated.Value?.Invoke(world);
        }
        return world;
    }

    private void Adopt(Host host)
    {
        Host = host;
        _random = host.Random;
        // Drawn from the host's seed from now on, like every other draw.
        _playSeeds = null;
        if (IsSeeded)
        {
            _random.Reseed(Seed);
        }
    }
}
