using Tovaro.Assets;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// The one way to open and close windows and popups: one mediator per key, the open ones kept as a stack
/// (the last opened on top, a closing one until its animation ends), the shared dimmer right below the top.
/// </summary>
public sealed class WindowManager : IDisposable
{
    public const string kWindowPath = "Windows/{0}";
    public const string kPopupPath = "Popups/{0}";
    public const string kBackgroundPath = "Windows/Background";
    public const float kInstantCloseTimeScale = 100f;

    private const string kWindowViewPart = "WindowView";
    private const string kPopupViewPart = "PopupView";
    // A template load left half-done is stepped to its end on the spot; a real one ends in a few steps.
    private const int kMaxSyncLoadSteps = 10000;

    [Inject] private Injector _injector;
    [Inject] private PrefabManager _prefabManager;
    [Inject] private AudioManager _audioManager;

    private readonly Dictionary<WindowPopUp, BaseWindowMediator> _windowsMap = new();
    private readonly Dictionary<WindowPopUp, BaseWindowMediator> _popupsMap = new();
    private readonly List<BaseWindowMediator> _queue = new();
    private readonly HashSet<WindowPopUp> _openedWindows = new();
    private readonly WindowPopUp[] _openClosePopupSoundExeption = { WindowPopUp.LevelStartBarPopup };
    private readonly BackgroundMediator _backgroundMediator = new();
    private readonly Action<BaseWindowMediator> _onWindowAnimationCompleted;
    private GameView _gameView;
    private PrefabResult _backgroundResult;
    private bool _isActiveButton = true;

    // The keys are known from the start; their mediators come with the screens that fill them in.
    private static readonly WindowPopUp[] kWindowKeys = { WindowPopUp.ShopWindow, WindowPopUp.CustomersWindow, WindowPopUp.CoverWindow };

    private static readonly WindowPopUp[] kPopupKeys =
    {
        WindowPopUp.ShopUpgradePopup, WindowPopUp.NotEnoughCoins, WindowPopUp.BuyBooster, WindowPopUp.MoreLives,
        WindowPopUp.AchievementsPopUp, WindowPopUp.SettingsPopUp, WindowPopUp.WelcomeBackPopup1, WindowPopUp.GiftCollectPopup,
        WindowPopUp.RewardsCollectPopup, WindowPopUp.AvatarPopUp, WindowPopUp.BankPopUp, WindowPopUp.UnlockChestOnMapPopUp,
        WindowPopUp.RateUsPopup, WindowPopUp.RateUsFeedbackPopup, WindowPopUp.CustomersInfoPopUp, WindowPopUp.FameBucksBankPopup,
        WindowPopUp.DailyBonus, WindowPopUp.DataPolicyPopup, WindowPopUp.LanguagePopup, WindowPopUp.DailyAchievementsPopup,
        WindowPopUp.FindJobPopup, WindowPopUp.DiscardModePopup, WindowPopUp.CupcakeOvenPopup, WindowPopUp.CupcakeOvenInfoPopup,
        WindowPopUp.CupcakeSkipCooldownPopup, WindowPopUp.UpdateGamePopup, WindowPopUp.NewRestaurantOpened, WindowPopUp.PurchaseDealPopup,
        WindowPopUp.NoAdsPopup, WindowPopUp.WantMoreCoinsPopup, WindowPopUp.WantMoreDiamondsPopup, WindowPopUp.ChooseProgressSourcePopup,
        WindowPopUp.FacebookLoginRewardPopup, WindowPopUp.FacebookLikeUsPopup, WindowPopUp.WelcomeBackPopup2, WindowPopUp.AdsLoading,
        WindowPopUp.AchievementNotification, WindowPopUp.GameEndPopup, WindowPopUp.ExitPopup, WindowPopUp.BonusFrenzyPopup,
        WindowPopUp.ChooseAnyBoosterPopup, WindowPopUp.NotEnoughSpaceWindow, WindowPopUp.PurchaseDealBoostersWindow,
        WindowPopUp.WeekendDealPopup, WindowPopUp.PrivacySettings, WindowPopUp.NewNoAdsPopup, WindowPopUp.ShopAdsOfferPopup,
    };

    public WindowManager()
    {
        _onWindowAnimationCompleted = OnWindowAnimationCompleted;
        for (var i = 0; i < kWindowKeys.Length; i++)
        {
            _windowsMap[kWindowKeys[i]] = null;
        }
        for (var i = 0; i < kPopupKeys.Length; i++)
        {
            _popupsMap[kPopupKeys[i]] = null;
        }
    }

    /// <summary>False at every open, true when the stack becomes empty.</summary>
    public event Action<bool> SET_INPUT;
    public event Action<WindowPopUp> WINDOW_POPUP_OPEN;
    public event Action<WindowPopUp> WINDOW_POPUP_CLOSE;
    public event Action<WindowPopUp> WINDOW_POPUP_START_CLOSING;

    /// <summary>Windows in the stack, closing ones included; the input manager stops world taps while above 0.</summary>
    public int CountOpened => _queue.Count;

    public bool IsAnyPopupOpen => _queue.Count > 0;

    /// <summary>Whether the back key is reported; tutorial steps turn it off while they run.</summary>
    public bool IsActiveBackButton
    {
        get => _isActiveButton;
        set => _isActiveButton = value;
    }

    public BackgroundMediator Background => _backgroundMediator;

    public GameView GameView => _gameView;

    public void Initialize(GameView gameView)
    {
        _gameView = gameView;
        _injector?.Inject(_backgroundMediator);
        var layer = WindowsLayer;
        if (_backgroundResult == null && _prefabManager != null && layer != null)
        {
            _backgroundResult = _prefabManager.Get(kBackgroundPath, true, PrefabPriority.Normal);
            if (_backgroundResult.IsCompleted)
            {
                _backgroundMediator.Mediate(_backgroundResult, layer);
                _backgroundMediator.InternalShow();
            }
            else
            {
                Log.Error(Channel.Window, "No dimmer template at " + kBackgroundPath + "; windows open without it");
            }
        }
        foreach (var mediator in _windowsMap.Values)
        {
            InjectMediator(mediator);
        }
        foreach (var mediator in _popupsMap.Values)
        {
            InjectMediator(mediator);
        }
    }

    /// <summary>Registers popups, replacing a mediator already under the same key. Added after Initialize, they are injected here.</summary>
    public void AddPopups(IReadOnlyDictionary<WindowPopUp, BaseWindowMediator> map)
    {
        foreach (var pair in map)
        {
            _popupsMap[pair.Key] = pair.Value;
            if (_gameView != null)
            {
                InjectMediator(pair.Value);
            }
        }
    }

    /// <summary>Registers full-screen windows (no sound, "Windows/" templates), as <see cref="AddPopups"/> does popups.</summary>
    public void AddWindows(IReadOnlyDictionary<WindowPopUp, BaseWindowMediator> map)
    {
        foreach (var pair in map)
        {
            _windowsMap[pair.Key] = pair.Value;
            if (_gameView != null)
            {
                InjectMediator(pair.Value);
            }
        }
    }

    /// <summary>
    /// Opens the window of the key with its arguments (an empty array when there are none). False, logged,
    /// when it did not open: no mediator, already in the stack, or no template.
    /// </summary>
    public bool Open(WindowPopUp key, params object[] args)
    {
        Log.Info(Channel.Window, "Open " + key);
        var mediator = FindMediator(key);
        if (mediator == null)
        {
            Log.Warning(Channel.Window, key + " has no mediator");
            return false;
        }
        if (_queue.Contains(mediator))
        {
            Log.Warning(Channel.Window, key + " is already opened");
            return false;
        }
        if (mediator is UnbuiltWindowMediator)
        {
            Log.Warning(Channel.Window, key + " has no screen yet");
            return false;
        }
        var path = GetTemplatePath(key, mediator);
        var handle = _prefabManager?.Get(path, true, PrefabPriority.Normal);
        if (handle != null && handle.IsLoading)
        {
            FinishLoading(handle);
        }
        var layer = WindowsLayer;
        if (handle == null || !handle.IsCompleted || layer == null)
        {
            Log.Warning(Channel.Window, "Not found mediator at path " + path);
            return false;
        }
        SET_INPUT.SafeInvoke(false);
        mediator.Type = key;
        mediator.Initialize(args ?? Array.Empty<object>());
        _queue.Add(mediator);
        _openedWindows.Add(key);
        if (IsSoundKey(key))
        {
            PlaySound(mediator.OpenSound, SoundType.PopupOpen);
        }
        mediator.Mediate(handle, layer);
        if (!mediator.HasView)
        {
            // The template has no view of the mediator's type (logged by Mediate): undo the opening.
            _queue.Remove(mediator);
            ForgetKey(key);
            SET_INPUT.SafeInvoke(_queue.Count == 0);
            return false;
        }
        mediator.InternalShow();
        WINDOW_POPUP_OPEN.SafeInvoke(key);
        if (mediator.IsShowed)
        {
            _backgroundMediator.ProcessPosition(mediator, mediator);
        }
        return true;
    }

    public void Close(WindowPopUp key) => Close(FindMediator(key));

    public void Close(BaseWindowMediator mediator)
    {
        if (mediator == null)
        {
            return;
        }
        WINDOW_POPUP_START_CLOSING.SafeInvoke(mediator.Type);
        if (!mediator.IsShowed)
        {
            // Never shown, or a second close during the animation: finish now.
            mediator.InternalHide();
            mediator.Unmediate();
            mediator.CLOSE_ANIMATION_COMPLETE -= _onWindowAnimationCompleted;
            var wasInStack = _queue.Remove(mediator);
            ForgetKey(mediator.Type);
            if (wasInStack)
            {
                PlaceBackgroundUnderTop();
            }
            WINDOW_POPUP_CLOSE.SafeInvoke(mediator.Type);
            SET_INPUT.SafeInvoke(_queue.Count == 0);
            return;
        }
        Log.Info(Channel.Window, "Close " + mediator.Type);
        if (_queue.Count > 1)
        {
            var below = _queue[^2];
            _backgroundMediator.ProcessPosition(below, below);
        }
        PlayCloseSound(mediator);
        // Hooked before the hide: the animation may end inside it.
        mediator.CLOSE_ANIMATION_COMPLETE -= _onWindowAnimationCompleted;
        mediator.CLOSE_ANIMATION_COMPLETE += _onWindowAnimationCompleted;
        mediator.InternalHide();
        if (_queue.Contains(mediator) && IsInstantClose())
        {
            OnWindowAnimationCompleted(mediator);
        }
    }

    public void CloseAll()
    {
        _openedWindows.Clear();
        for (var i = _queue.Count - 1; i >= 0; i--)
        {
            if (i >= _queue.Count)
            {
                continue;
            }
            var mediator = _queue[i];
            PlayCloseSound(mediator);
            Log.Info(Channel.Window, "Close " + mediator.Type);
            // Removed first, so a completion reported inside the hide finds nothing left to do.
            _queue.RemoveAt(i);
            mediator.CLOSE_ANIMATION_COMPLETE -= _onWindowAnimationCompleted;
            mediator.InternalHide();
            mediator.Unmediate();
            WINDOW_POPUP_CLOSE.SafeInvoke(mediator.Type);
        }
        SET_INPUT.SafeInvoke(_queue.Count == 0);
    }

    public bool IsOpen(WindowPopUp key) => _openedWindows.Contains(key);

    /// <summary>Gives the HUDs their input now, before a closing window's animation ends.</summary>
    public void FireSetInput(bool isActiveInput) => SET_INPUT.SafeInvoke(isActiveInput);

    public bool IsLast(BaseWindowMediator mediator) => _queue.Count > 0 && ReferenceEquals(_queue[^1], mediator);

    public BaseWindowMediator GetMediatorByWindowType(WindowPopUp key) => _popupsMap.GetValueOrDefault(key);

    public BaseWindowMediator GetWindowMediatorByWindowType(WindowPopUp key) => _windowsMap.GetValueOrDefault(key);

    public void Dispose()
    {
        _backgroundMediator.InternalHide();
        _backgroundMediator.Unmediate();
    }

    /// <summary>The template path of a window: its view type without "WindowView" and "PopupView".</summary>
    public string GetTemplatePath(WindowPopUp key, BaseWindowMediator mediator)
    {
        var name = mediator.ViewType.Replace(kWindowViewPart, string.Empty).Replace(kPopupViewPart, string.Empty);
        return string.Format(_windowsMap.ContainsKey(key) ? kWindowPath : kPopupPath, name);
    }

    private SceneObject WindowsLayer => _gameView?.WindowsLayer?.SceneObject;

    private BaseWindowMediator FindMediator(WindowPopUp key)
    {
        if (_windowsMap.TryGetValue(key, out var window))
        {
            return window;
        }
        if (_popupsMap.TryGetValue(key, out var popup))
        {
            return popup;
        }
        throw new KeyNotFoundException("No window registered under " + key);
    }

    private void InjectMediator(BaseWindowMediator mediator)
    {
        if (mediator != null)
        {
            _injector?.Inject(mediator);
        }
    }

    private void OnWindowAnimationCompleted(BaseWindowMediator mediator)
    {
        mediator.CLOSE_ANIMATION_COMPLETE -= _onWindowAnimationCompleted;
        // A close finished another way (CloseAll, a second close) has already taken it out.
        if (!_queue.Contains(mediator))
        {
            return;
        }
        mediator.Unmediate();
        _queue.Remove(mediator);
        ForgetKey(mediator.Type);
        WINDOW_POPUP_CLOSE.SafeInvoke(mediator.Type);
        PlaceBackgroundUnderTop();
        SET_INPUT.SafeInvoke(_queue.Count == 0);
    }

    private void PlaceBackgroundUnderTop()
    {
        if (_queue.Count > 0)
        {
            var top = _queue[^1];
            _backgroundMediator.ProcessPosition(top, top);
        }
    }

    private void ForgetKey(WindowPopUp key)
    {
        for (var i = 0; i < _queue.Count; i++)
        {
            if (_queue[i].Type == key)
            {
                return;
            }
        }
        _openedWindows.Remove(key);
    }

    private bool IsSoundKey(WindowPopUp key) =>
        _popupsMap.ContainsKey(key) && !_windowsMap.ContainsKey(key) && Array.IndexOf(_openClosePopupSoundExeption, key) < 0;

    private void PlayCloseSound(BaseWindowMediator mediator)
    {
        foreach (var pair in _popupsMap)
        {
            if (ReferenceEquals(pair.Value, mediator))
            {
                if (Array.IndexOf(_openClosePopupSoundExeption, pair.Key) < 0)
                {
                    PlaySound(mediator.CloseSound, SoundType.PopupClose);
                }
                return;
            }
        }
    }

    private void PlaySound(SoundType sound, SoundType fallback) =>
        _audioManager?.PlaySound(sound == SoundType.None ? fallback : sound);

    private bool IsInstantClose()
    {
        var host = _gameView?.Host ?? _prefabManager?.Host;
        return host != null && host.Time.TimeScale >= kInstantCloseTimeScale;
    }

    /// <summary>Steps a template load that an earlier asynchronous request left running to its end now.</summary>
    private static void FinishLoading(PrefabResult handle)
    {
        var enumerator = handle.Enumerator;
        if (enumerator == null)
        {
            // Waiting for an archive: nothing can finish it in this frame.
            return;
        }
        for (var step = 0; step < kMaxSyncLoadSteps && handle.IsLoading; step++)
        {
            bool more;
            try
            {
                more = enumerator.MoveNext();
            }
            catch (Exception e)
            {
                Log.Error(Channel.Window, "Load of " + handle.Name + " failed: " + e.Message);
                handle.Error ??= e.Message;
                more = false;
            }
            if (!more)
            {
                break;
            }
        }
        if (handle.IsLoading)
        {
            handle.Complete(handle.Asset != null && !handle.IsError);
        }
    }
}
