using System.Numerics;
using Tovaro.Assets;
using Tovaro.Core;

namespace Tovaro.UI;

/// <summary>
/// Shows one tap effect under every new touch, in the first frame it is reported; a touch held down shows no more,
/// and one lifted and put down again is new.
/// </summary>
public abstract class BaseTapEffectModule : Module
{
    [Inject] protected InputManager _inputManager;
    [Inject] protected GameView _gameView;
    [Inject] protected EffectManager _effectManager;
    [Inject] protected Timer _timer;

    private readonly HashSet<int> _pressedIdsMap = new();
    private readonly HashSet<int> _keys = new();
    private readonly Action _onPostTick;
    private bool _isSubscribed;

    protected BaseTapEffectModule()
    {
        _onPostTick = CommonClickActivate;
    }

    public override void Initialize()
    {
        if (_timer == null || _isSubscribed)
        {
            return;
        }
        _isSubscribed = true;
        _timer.POST_TICK += _onPostTick;
    }

    public override void Dispose()
    {
        if (!_isSubscribed)
        {
            return;
        }
        _isSubscribed = false;
        _timer.POST_TICK -= _onPostTick;
        _pressedIdsMap.Clear();
    }

    private void CommonClickActivate()
    {
        if (_inputManager == null || !_inputManager.IsContainsTouches)
        {
            // Nothing is down: every id seen before is gone, and no touch list is built.
            _pressedIdsMap.Clear();
            return;
        }
        _keys.Clear();
        _keys.UnionWith(_pressedIdsMap);
        foreach (var touch in _inputManager.GetTouches())
        {
            if (_pressedIdsMap.Add(touch.Id))
            {
                ShowTap(touch.Position);
            }
            _keys.Remove(touch.Id);
        }
        foreach (var id in _keys)
        {
            _pressedIdsMap.Remove(id);
        }
        _keys.Clear();
    }

    private void ShowTap(Vector2 screen)
    {
        var camera = _gameView?.EffectCamera;
        var world = camera != null ? camera.ScreenToWorld(screen) : new Vector3(screen, 0f);
        var point = new Vector3(world.X, world.Y, 0f);
        // A fresh array per tap: the action keeps its positions while it plays.
        _effectManager?.ShowEffect<TapEffect>(new[] { point }, null, null);
        OnTapShown(point);
    }

    /// <summary>After the effect of a new touch at this world point.</summary>
    protected virtual void OnTapShown(Vector3 point)
    {
    }
}
