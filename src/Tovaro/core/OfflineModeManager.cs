using System.Globalization;
using Tovaro.Config;
using Tovaro.Engine;
using Tovaro.Platform;

namespace Tovaro.Core;

/// <summary>
/// The online or offline flag with its reason, the preference cache of the configuration parts, and the
/// fallback to the built-in parts when the cached ones are missing or do not parse.
/// </summary>
public sealed class OfflineModeManager : Manager
{
    public const string kConfigName = "configName";
    public const string kDDAConfigName = "ddaConfigName";
    public const string kPacksConfigName = "packsConfigName";
    /// <summary>The three names of the last configuration that loaded whole, "main/dda/packs"; the fallback before the built-in copy.</summary>
    public const string kLastGoodConfigNames = "lastGoodConfigNames";
    /// <summary>The remote part that loaded with them, kept apart because every download rebuilds "FirebaseConfigs/".</summary>
    public const string kLastGoodRemotePart = "lastgood";

    public const string kCantReceiveRemoteConfig = "Can't receive remote config";
    public const string kCantLoadLatestConfig = "Can't load latest config ";
    public const string kCantParseLatestConfig = "Can't parse latest config ";

    // The remote-configuration part is cached under the enum's name with an empty part name.
    public static readonly string kFirebaseConfigsName = nameof(RemoteConfig.FirebaseConfigs);

    [Inject] private GameConfig _gameConfig;
    [Inject] private GameStartBehaviour _gameStartBehaviour;
    [Inject] private RemoteConfigManager _remoteConfigManager;
    [Inject] private Shop.PaymentManager _paymentManager;
    [Inject] private Shop.PurchaseDealManager _purchaseDealManager;
    [Inject] private ActionManager _actionManager;
    [Inject] private UI.WindowManager _windowManager;
    [Inject] private AdsAnalytics.AnalyticManager _analyticManager;

    private bool _isOffline;
    private ConfigCache _cache;
    private IReachabilityProbe _reachability;

    public bool IsOffline => _isOffline;

    /// <summary>Why the game runs offline; meaningful only while <see cref="IsOffline"/>.</summary>
    public GameErrorStateReason OfflineReason { get; private set; }

    /// <summary>The three names of the configuration actually loaded, without separator; empty after a fallback.</summary>
    public string DownloadedConfigs { get; set; } = string.Empty;

    public bool IsInternetDisabled => !Reachability.IsReachable;

    /// <summary>By default, the network probe for the configured content host.</summary>
    public IReachabilityProbe Reachability
    {
        get => _reachability ??= new NetworkReachabilityProbe(_remoteConfigManager?.ContentHost);
        set => _reachability = value;
    }

    public ConfigCache Cache => _cache ??= new ConfigCache(
        Host.Preferences,
        Path.Combine(Host.DataPath, ConfigCache.kFolderName),
        message => Log.Warning(Channel.Config, message));

    private Host Host => _gameStartBehaviour?.Host ?? throw new InvalidOperationException("OfflineModeManager has no host: it was not injected");

    private Preferences Preferences => Host.Preferences;

    /// <summary>Back online for a new boot; the agreement state calls it every time.</summary>
    public void Reset()
    {
        _isOffline = false;
    }

    public void SwitchToOffline(GameErrorStateReason offlineReason, bool isInternetDisabled)
    {
        OfflineMode.Description = ((int)offlineReason).ToString(CultureInfo.InvariantCulture);
        _isOffline = true;
        OfflineReason = offlineReason;
        _analyticManager?.SwitchToOffLineMode(offlineReason, isInternetDisabled);
    }

    public void SwitchToOnline(string configName, string ddaConfigName, string packsConfigName, bool isInternetDisabled)
    {
        _isOffline = false;
        _analyticManager?.SwitchToOnLineMode(configName, ddaConfigName, packsConfigName, isInternetDisabled);
    }

    public void SaveConfigNames(string configName, string ddaConfigName, string packsConfigName)
    {
        Preferences.SetString(kConfigName, configName);
        Preferences.SetString(kDDAConfigName, ddaConfigName);
        Preferences.SetString(kPacksConfigName, packsConfigName);
    }

    public string GetConfigNames() =>
        Preferences.GetString(kConfigName) + Preferences.GetString(kDDAConfigName) + Preferences.GetString(kPacksConfigName);

    /// <summary>Forgets which configuration to load; the cached parts stay.</summary>
    public void ClearConfigNames()
    {
        DownloadedConfigs = string.Empty;
        Preferences.DeleteKey(kConfigName);
        Preferences.DeleteKey(kDDAConfigName);
        Preferences.DeleteKey(kPacksConfigName);
    }

    public void SaveConfig(string cloudConfigName, string kPath, string data) => Cache.Save(cloudConfigName + "/" + kPath, data);

    public string LoadConfig(string cloudConfigName, string kPath) => Cache.Load(cloudConfigName + "/" + kPath);

    /// <summary>
    /// Parses the cached parts of the names last saved and goes online. When anything is missing or does not
    /// parse, the last configuration that loaded whole is taken again from the cache; only without one does
    /// every part come from the built-in copies, and the game goes offline.
    /// </summary>
    public void LoadLatestLoaded()
    {
        var configName = Preferences.GetString(kConfigName);
        var ddaConfigName = Preferences.GetString(kDDAConfigName);
        var packsConfigName = Preferences.GetString(kPacksConfigName);
        try
        {
            if (string.IsNullOrEmpty(configName) || string.IsNullOrEmpty(ddaConfigName) || string.IsNullOrEmpty(packsConfigName))
            {
                OfflineMode.Config = string.Empty;
                throw new InvalidDataException(kCantReceiveRemoteConfig);
            }
            LoadCached(configName, ddaConfigName, packsConfigName, string.Empty);
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Config, e.Message);
            OfflineMode.Config = string.Empty;
            ClearConfigNames();
            if (!TryLoadLastGood())
            {
                LoadBuiltIn();
                SwitchToOffline(GameErrorStateReason.RemoteConfigNotInitialized, IsInternetDisabled);
            }
            return;
        }
        GoOnline(configName, ddaConfigName, packsConfigName);
        // A new configuration has fully arrived: it is the fallback from now on.
        Preferences.SetString(kLastGoodConfigNames, configName + "/" + ddaConfigName + "/" + packsConfigName);
        Cache.Save(kFirebaseConfigsName + "/" + kLastGoodRemotePart, LoadConfig(kFirebaseConfigsName, string.Empty));
        RemoveOtherConfigs(configName, ddaConfigName, packsConfigName);
    }

    /// <summary>Parses one cached part; a part that is missing or does not parse is deleted, so the next boot downloads it again.</summary>
    public void TryToLoadLatestConfig(RemoteConfig remoteConfig, string cloudConfigName, string kPath)
    {
        var text = LoadConfig(cloudConfigName, kPath);
        string message;
        if (string.IsNullOrEmpty(text))
        {
            message = kCantLoadLatestConfig;
        }
        else if (_gameConfig.LoadOnline(remoteConfig, text))
        {
            return;
        }
        else
        {
            message = kCantParseLatestConfig;
        }
        Cache.Delete(cloudConfigName + "/" + kPath);
        throw new InvalidDataException(message + cloudConfigName + "/" + kPath);
    }

    /// <summary>The bank, straight away; only once payments can be taken.</summary>
    public void OpenBank()
    {
        if (IsPaymentReady)
        {
            _windowManager?.Open(UI.WindowPopUp.BankPopUp, null);
        }
    }

    /// <summary>The bank, or first the purchase deal when the deal asks to come before it.</summary>
    public void OpenBankOrPurchaseDeal() => OpenBankOrPurchaseDeal(null, EntityType.None);

    /// <summary>The same on a tab; <see cref="EntityType.None"/> when no kind is needed.</summary>
    public void OpenBankOrPurchaseDeal(Shop.BankTab tab, EntityType neededType) => OpenBankOrPurchaseDeal((object)tab, neededType);

    private bool IsPaymentReady => _paymentManager != null && _paymentManager.IsInitialized;

    private bool IsDealAvailable => _purchaseDealManager != null && _purchaseDealManager.IsPurchaseDealAvailable;

    private void OpenBankOrPurchaseDeal(object tab, EntityType neededType)
    {
        var args = tab == null ? null : new[] { tab };
        var deal = _purchaseDealManager?.CurrentPurchaseDealPackInfo;
        if (deal != null && deal.IsShowBeforeBank)
        {
            if (IsDealAvailable)
            {
                var dealPopup = new Lobby.OpenWindowInSequenceAction(UI.WindowPopUp.PurchaseDealPopup);
                dealPopup.AddAction(new Lobby.OpenBank(neededType, args));
                Queue(dealPopup);
            }
            else if (IsPaymentReady)
            {
                Queue(new Lobby.OpenWindowInSequenceAction(UI.WindowPopUp.BankPopUp, args));
            }
            return;
        }
        if (!IsPaymentReady)
        {
            return;
        }
        var bank = new Lobby.OpenWindowInSequenceAction(UI.WindowPopUp.BankPopUp, args);
        if (IsDealAvailable)
        {
            bank.AddAction(new Lobby.OpenWindowInSequenceAction(UI.WindowPopUp.PurchaseDealPopup, args));
        }
        Queue(bank);
    }

    private void Queue(ActionBase action)
    {
        if (_actionManager == null)
        {
            Log.Warning(Channel.Payment, "OfflineModeManager: no action manager; " + action.GetType().Name + " is dropped");
            return;
        }
        _actionManager.AddAction(action);
    }

    public override void Dispose()
    {
    }

    // Customers before generaldata: the levels refer to the customers.
    private void LoadCached(string configName, string ddaConfigName, string packsConfigName, string remotePart)
    {
        TryToLoadLatestConfig(RemoteConfig.Customers, configName, GameConfig.kPartCustomers);
        TryToLoadLatestConfig(RemoteConfig.GeneralData, configName, GameConfig.kPartGeneralData);
        TryToLoadLatestConfig(RemoteConfig.Ads, configName, GameConfig.kPartAds);
        TryToLoadLatestConfig(RemoteConfig.ShopAndRestaurantAds, configName, GameConfig.kPartShopAndRestaurantAds);
        TryToLoadLatestConfig(RemoteConfig.DDA, ddaConfigName, GameConfig.kPartDDA);
        TryToLoadLatestConfig(RemoteConfig.Packs, packsConfigName, GameConfig.kPartPacks);
        TryToLoadLatestConfig(RemoteConfig.FirebaseConfigs, kFirebaseConfigsName, remotePart);
    }

    private void GoOnline(string configName, string ddaConfigName, string packsConfigName)
    {
        DownloadedConfigs = configName + ddaConfigName + packsConfigName;
        SwitchToOnline(configName, ddaConfigName, packsConfigName, IsInternetDisabled);
        OfflineMode.Description = string.Empty;
        OfflineMode.Config = configName;
    }

    /// <summary>
    /// The last configuration that loaded whole, again from the cache (its parts stay there until a newer one
    /// loads); false when there is none or it no longer loads, and then it is forgotten.
    /// </summary>
    private bool TryLoadLastGood()
    {
        var names = Preferences.GetString(kLastGoodConfigNames).Split('/');
        if (names.Length != 3 || !names.All(DownloadReleaseConfigAction.IsValidConfigName))
        {
            return false;
        }
        try
        {
            LoadCached(names[0], names[1], names[2], kLastGoodRemotePart);
        }
        catch (Exception e)
        {
            Log.Warning(Channel.Config, "The last good configuration " + string.Join('/', names) + " does not load either: " + e.Message);
            Preferences.DeleteKey(kLastGoodConfigNames);
            return false;
        }
        Log.Info(Channel.Config, "Keeping the last good configuration " + string.Join('/', names) + " until a new one has fully arrived");
        GoOnline(names[0], names[1], names[2]);
        return true;
    }

    // Every part again, in load order, so cached and built-in parts never mix.
    private void LoadBuiltIn()
    {
        var resources = Host.Resources;
        _gameConfig.LoadOffline(RemoteConfig.Customers, resources);
        _gameConfig.LoadOffline(RemoteConfig.GeneralData, resources);
        _gameConfig.LoadOffline(RemoteConfig.Ads, resources);
        _gameConfig.LoadOffline(RemoteConfig.ShopAndRestaurantAds, resources);
        _gameConfig.LoadOffline(RemoteConfig.DDA, resources);
        _gameConfig.LoadOffline(RemoteConfig.Packs, resources);
        _gameConfig.LoadOffline(RemoteConfig.FirebaseConfigs, resources);
    }

    // Each new configuration name adds its parts; once one has loaded, the parts of older names are dead weight.
    private void RemoveOtherConfigs(string configName, string ddaConfigName, string packsConfigName)
    {
        var removed = Cache.DeleteWhere(key =>
        {
            var slash = key.IndexOf('/');
            var name = slash < 0 ? key : key.Substring(0, slash);
            return name != configName && name != ddaConfigName && name != packsConfigName && name != kFirebaseConfigsName;
        });
        if (removed > 0)
        {
            Log.Info(Channel.Config, "Removed " + removed + " cached parts of older configurations");
        }
    }
}
