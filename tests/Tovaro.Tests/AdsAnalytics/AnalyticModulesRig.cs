using Tovaro.AdsAnalytics;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Platform;
using Tovaro.Tests.Boot;
using Tovaro.Tests.Core;

namespace Tovaro.Tests.AdsAnalytics;

/// <summary>
/// A first session booted offline on to its first level, with the level's own analytic module taken away so a
/// test adds the modules it means; both recording back ends are read from a mark the test sets.
/// </summary>
internal sealed class AnalyticModulesRig : IDisposable
{
    private readonly List<Module> _modules = new();

    public AnalyticModulesRig(bool keepLevelModule = false)
    {
        Log = new LogScope();
        Boot = BootRig.InTheFirstLevel();
        if (!keepLevelModule)
        {
            var state = (ModuleGameState)Boot.Current;
            state.DisposeModule<BaseAnalyticModule>();
            foreach (var core in state.LevelModules.OfType<Tovaro.Level.CoreModule>())
            {
                core.DisposeModule<BaseAnalyticModule>();
            }
            Assert.DoesNotContain(state.LevelModules.OfType<Tovaro.Level.CoreModule>().SelectMany(c => (IEnumerable<Module>)c.LevelModules), m => m is BaseAnalyticModule);
        }
        Mark();
    }

    public LogScope Log { get; }
    public BootRig Boot { get; }
    public Context Context => Boot.Context;
    public T Get<T>() => Context.Get<T>();
    public AnalyticManager Facade => Get<AnalyticManager>();
    public SessionManager Session => Get<SessionManager>();
    public StorageManager Storage => Get<StorageManager>();
    public AdsManager Ads => Get<AdsManager>();

    public LocalEventLog AnalyticsService => ((FireBaseManager)Facade.AnalyticManagers[0]).Service;

    public LocalEventLog AttributionService => Get<SingularSDKManager>().Service;

    /// <summary>What the analytics service received since the mark.</summary>
    public IReadOnlyList<LocalEventRecord> Analytics => AnalyticsService.Records;

    /// <summary>What the attribution service received since the mark.</summary>
    public IReadOnlyList<LocalEventRecord> Attribution => AttributionService.Records;

    public List<string> AnalyticsNames => Analytics.Select(e => e.Name).ToList();

    public List<string> AttributionNames => Attribution.Select(e => e.Name).ToList();

    public LocalEventRecord Last(string name) => Analytics.Last(e => e.Name == name);

    /// <summary>Forgets what both services received so far.</summary>
    public void Mark()
    {
        AnalyticsService.Clear();
        AttributionService.Clear();
    }

    /// <summary>Injects and initialises the module as its state would; the rig disposes it.</summary>
    public T Add<T>(T module) where T : Module
    {
        Get<Injector>().Inject(module);
        module.Initialize();
        _modules.Add(module);
        return module;
    }

    public void Remove(Module module)
    {
        module.Dispose();
        _modules.Remove(module);
    }

    /// <summary>A saved session record as a later start would read it: the distinct days and the session's number.</summary>
    public void SeedSession(int distinctDays, int countSession, float balanceDollars = 0f, int rewardedAds = 0)
    {
        var now = Get<DateTimeManager>().Now;
        Get<DataManager>().Save(DataType.Sessions, new SessionInfo
        {
            FirstEnterGame = now.AddDays(-distinctDays),
            CountSession = countSession - 1,
            UniqDatesPlayerEnterGameCount = distinctDays,
            LastDatePlayerEnterGame = now.Date,
            BalanceDollars = balanceDollars,
            CountRewardAdsWatched = rewardedAds,
        });
        Session.Initialize();
        Assert.Equal((countSession, distinctDays), (Session.CountSession, Session.UniqDatesPlayerEnterGameCount));
    }

    public void Dispose()
    {
        for (var i = _modules.Count - 1; i >= 0; i--)
        {
            _modules[i].Dispose();
        }
        Boot.Dispose();
        Log.Dispose();
    }
}
