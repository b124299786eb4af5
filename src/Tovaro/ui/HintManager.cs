using System.Numerics;
using Tovaro.Assets;
using Tovaro.Config;
using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.UI;

/// <summary>
/// Shows one hint bubble at a time next to what the player touched: it pops in, stays a few seconds and
/// goes back to its template's pool by itself, unless its caller closes it first.
/// </summary>
public sealed class HintManager : Manager
{
    public const string kPath = "Hints/{0}";
    public const float kTime = 0.2f;
    public const float kDuration = 3f;
    public const float kMinSize = 0.9f;
    public const float kMaxSize = 1.1f;

    [Inject] private PrefabManager _prefabManager;
    [Inject] private GameView _gameView;
    [Inject] private WindowManager _windowManager;

    public Action<HintType> HINT_CLOSED;

    private readonly Action<WindowPopUp> _onWindowChanged;
    private readonly Action _onHintTimeOver;
    private HintView _infoPanel;
    private string _oldMessage = string.Empty;
    private bool _isSubscribed;

    public HintManager()
    {
        _onWindowChanged = OnWindowChanged;
        _onHintTimeOver = Close;
    }

    public bool IsOpen => _infoPanel != null;

    public HintView InfoPanel => _infoPanel;

    public override void Initialize(GameConfig gameConfig)
    {
        base.Initialize(gameConfig);
        if (_isSubscribed || _windowManager == null)
        {
            return;
        }
        _isSubscribed = true;
        _windowManager.WINDOW_POPUP_OPEN += _onWindowChanged;
        _windowManager.WINDOW_POPUP_CLOSE += _onWindowChanged;
    }

    public override void Dispose()
    {
        // A reload must not leave a bubble on screen whose timer calls into this disposed manager.
        Close();
        if (!_isSubscribed)
        {
            return;
        }
        _isSubscribed = false;
        _windowManager.WINDOW_POPUP_OPEN -= _onWindowChanged;
        _windowManager.WINDOW_POPUP_CLOSE -= _onWindowChanged;
    }

    /// <summary>Shows a hint at the world position (the canvas centre for zero); none when its template is missing.</summary>
    public HintView Open(HintType type, string message, Vector3 worldPosition, float duration = kDuration)
    {
        // One bubble at a time: a hint left open would stay on screen for good, and its timer would close this one.
        Close();
        _oldMessage = message;
        var path = string.Format(kPath, type);
        var result = _prefabManager?.Get(path, true, PrefabPriority.Normal);
        var canvas = _gameView?.Canvas?.SceneObject;
        if (result == null || !result.IsCompleted || canvas == null)
        {
            Log.Warning(Channel.UI, "Hint " + type + " cannot open: no template at " + path);
            return null;
        }
        var instance = result.Instantiate(canvas);
        var view = instance?.GetComponent<HintView>();
        if (view == null)
        {
            Log.Warning(Channel.UI, "Hint template " + path + " has no " + nameof(HintView));
            _prefabManager.Release(instance);
            return null;
        }
        instance.SetAsLastSibling();
        _infoPanel = view;
        view.SetType(type);

        instance.LocalScale = new Vector3(kMaxSize, kMaxSize, kMaxSize);
        var tweening = instance.Host.Tweening;
        tweening.Sequence()
            .Append(instance.DoScale(kMinSize, kTime).SetEase(Ease.OutBack))
            .Append(instance.DoScale(1f, kTime).SetEase(Ease.OutBack))
            .AppendInterval(duration)
            .AppendCallback(_onHintTimeOver)
            .SetId(instance);

        view.InfoText = message;
        if (worldPosition == Vector3.Zero)
        {
            instance.LocalPosition = Vector3.Zero;
        }
        else
        {
            instance.Position = worldPosition;
        }
        return view;
    }

    /// <summary>A second tap with the same message closes the hint that is still open; otherwise it opens.</summary>
    public void OpenWithClosePrevHint(HintType type, string message, Vector3 worldPosition)
    {
        // Once the hint has gone by itself, the same tap shows it again rather than doing nothing.
        if (IsOpen && message == _oldMessage)
        {
            _oldMessage = string.Empty;
            Close();
            return;
        }
        Open(type, message, worldPosition, kDuration);
    }

    public void Close()
    {
        var view = _infoPanel;
        if (view == null)
        {
            return;
        }
        _infoPanel = null;
        HINT_CLOSED.SafeInvoke(view.Type);
        var instance = view.SceneObject;
        if (instance == null || instance.IsDestroyed)
        {
            return;
        }
        var canvas = _gameView?.Canvas?.SceneObject;
        if (canvas != null && instance.Parent != canvas)
        {
            instance.SetParent(canvas);
        }
        // Killed without completing: its last step is this very close.
        instance.Host.Tweening.Kill(instance);
        instance.LocalScale = Vector3.One;
        _prefabManager?.Release(instance);
    }

    public void Close(HintType type)
    {
        if (_infoPanel != null && _infoPanel.Type == type)
        {
            Close();
        }
    }

    private void OnWindowChanged(WindowPopUp type)
    {
        _oldMessage = string.Empty;
    }
}
