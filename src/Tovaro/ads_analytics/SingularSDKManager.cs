/*
 * Logs attribution events and loads the configuration object that carries the service's keys. Each
 * public send method ends in Send, which writes to the LocalEventLog behind Service and does not
 * wait for the template. Initialize requests the template from PrefabManager, and OnTemplateLoaded
 * instantiates it and fills ConfigObject from AttributionSettings. _request marks a load under
 * way, so a repeated Initialize starts no second one, and Dispose detaches from it.
 */
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;
using Tovaro.Platform;

namespace Tovaro.AdsAnalytics;

/// <summary>
/// The attribution back end: a few named events and the ad revenue, sent to the attribution service (our local
/// event log). Its configuration object comes from its scene template and lives as long as the app.
/// </summary>
public sealed class SingularSDKManager : Manager
{
    public const string kPathConfigObject = "SDK/SingularSDKObject";
    public const string kEventID_purchase_deal_main = "purchase_deal_main";
    public const string kEventID_purchase_noads = "purchase_noads";
    public const string kEventID_purchase_noads_bundle = "purchase_noads_bundle";
    public const string kEventID_purchase_piggy_bank = "purchase_piggy_bank";
    public const string kEventID_purchase_unlimited_lives = "purchase_unlimited_lives";
    public const string kEventID_purchase_bank = "purchase_bank";
    public const string kAdRevenueEvent = "ad_revenue";

    /// <summary>
    /// One list shared by the events without parameters, so nothing may be added to it.
    /// </summary>
    private static readonly List<KeyValuePair<string, object>> kNoParameters = new();

    [Inject] private PrefabManager _prefabManager;
    [Inject] private GameStartBehaviour _gameStartBehaviour;

    private readonly Action<PrefabResult> _onTemplateLoaded;
    private PrefabResult _request;
    private LocalEventLog _service;

    public SingularSDKManager()
    {
        _onTemplateLoaded = OnTemplateLoaded;
    }

    /// <summary>The attribution service; events are kept in memory until the manager is initialised.</summary>
    public LocalEventLog Service => _service ??= CreateService();

    /// <summary>The template's instance, once loaded.</summary>
    public SingularSDKObject ConfigObject { get; private set; }

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        // Keeps the log that an earlier read of Service may have made.
        _service ??= CreateService();
        if (_prefabManager == null || ConfigObject != null || _request != null)
        {
            return;
        }
        _request = _prefabManager.Get(kPathConfigObject, false, PrefabPriority.Normal);
        // A template may be ready at once; then the handler is called directly, as no COMPLETE is
        // awaited.
        if (_request.IsLoading)
        {
            _request.COMPLETE += _onTemplateLoaded;
            return;
        }
        OnTemplateLoaded(_request);
    }

    public override void Dispose()
    {
        // Drops the pending load, so a template arriving later does not create an instance.
        if (_request != null)
        {
            _request.COMPLETE -= _onTemplateLoaded;
            _request = null;
        }
    }

    public void SendEvent(string key) => Send(key, kNoParameters);

    /// <summary>
    /// Day 7 is sent as "day_7"; the number is part of the event's name, not a parameter.
    /// </summary>
    public void SendEventDay(int days) => SendEvent("day_" + days);

    /// <summary>
    /// A count of 5 gives "purchaser_5dollars".
    /// </summary>
    public void SendEventPurchaserDollars(int count) => SendEvent("purchaser_" + count + "dollars");

    public void SendEventRewardedAds(int count) => SendEvent("rewarded_ads_" + count);

    public void SendEventFirstPurchase() => SendEvent("first_purchase");

    /// <summary>One paid impression's revenue, under the same platform name as the analytics events.</summary>
    public void SendAdImpression(AdRevenueInfo info)
    {
        if (info == null)
        {
            return;
        }
        Send(kAdRevenueEvent, new List<KeyValuePair<string, object>>
        {
            new("platform", AnalyticManager.kAdPlatform),
            new("currency", AnalyticManager.kUsd),
            new("revenue", info.Revenue),
            new("ad_unit_id", info.AdUnitIdentifier),
            new("network_name", info.NetworkName),
            new("placement", info.Placement),
        });
    }

    private void Send(string name, List<KeyValuePair<string, object>> parameters)
    {
        // Service is read inside the try, so a failure to create the log is caught too and callers
        // go on without an exception.
        try
        {
            Service.Send(name, parameters);
        }
        catch (Exception e)
        {
            Log.Exception(Channel.SingularSDK, e);
        }
    }

    private LocalEventLog CreateService()
    {
        // Without a host there is no data folder, so the log gets no path. With one, the clock is
        // passed as a function, so the time is read when the log asks for it.
        var host = _gameStartBehaviour?.Host;
        return host == null
            ? new LocalEventLog(null)
            : new LocalEventLog(Path.Combine(host.DataPath, LocalEventLog.kAttributionFileName), () => host.UtcNow);
    }

    private void OnTemplateLoaded(PrefabResult result)
    {
        result.COMPLETE -= _onTemplateLoaded;
        // Cleared before the checks: after a failed load ConfigObject is still null, so another
        // Initialize can ask again.
        _request = null;
        if (!result.IsCompleted || result.IsError)
        {
            Log.Warning(Channel.SingularSDK, "No " + kPathConfigObject + " template (" + result.Error + "); attribution goes on without its configuration");
            return;
        }
        // Without a parent: it stays for the life of the app, whatever scene is shown.
        var instance = result.Instantiate(null);
        ConfigObject = instance?.GetComponent<SingularSDKObject>();
        if (ConfigObject == null)
        {
            Log.Warning(Channel.SingularSDK, "The " + kPathConfigObject + " template has no configuration object");
            return;
        }
        // The settings are read only once there is an object to carry them.
        var settings = AttributionSettings.Load(_gameStartBehaviour?.Host?.DataPath, text => Log.Warning(Channel.SingularSDK, text));
        ConfigObject.ApiKey = settings.ApiKey;
        ConfigObject.Secret = settings.Secret;
    }
}
