using Tovaro.Core;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// The base of the level map's and the world map's views: owns the map's scrolling, repeats its moving state and
/// gives the modules the map position (the camera's world x).
/// </summary>
public abstract class BaseMapView<T> : BehaviourWithModel<T> where T : Observable
{
    /// <summary>True in every frame the map glides, false once when it stops.</summary>
    public Action<bool> MAP_SCROLLING;

    [TemplateField] private MapScrolling _mapScrolling;
    private MapScrolling _subscribedScrolling;
    private Action<bool> _onMapScrolling;
    // Kept for a view without a scrolling, so the steps that move the map still read back where they put it.
    private float _position;

    public MapScrolling MapScrolling
    {
        get => _mapScrolling;
        set
        {
            Unsubscribe();
            _mapScrolling = value;
            // A template sets its scrolling after the view is enabled.
            if (IsActiveAndEnabled)
            {
                Subscribe();
            }
        }
    }

    public virtual void Dispose()
    {
        _mapScrolling?.Dispose();
    }

    public virtual void SetMapPosition(float xPosition)
    {
        if (_mapScrolling == null)
        {
            _position = xPosition;
            return;
        }
        _mapScrolling.SetPosition(xPosition);
    }

    public virtual float GetMapPosition() => _mapScrolling == null ? _position : _mapScrolling.GetPosition();

    protected override void OnEnable()
    {
        base.OnEnable();
        Subscribe();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Unsubscribe();
    }

    private void OnMapScrolling(bool isScrolling) => MAP_SCROLLING.SafeInvoke(isScrolling);

    private void Subscribe()
    {
        if (_mapScrolling == null)
        {
            return;
        }
        Unsubscribe();
        _onMapScrolling ??= OnMapScrolling;
        _mapScrolling.MAP_SCROLLING += _onMapScrolling;
        _subscribedScrolling = _mapScrolling;
    }

    private void Unsubscribe()
    {
        if (_subscribedScrolling != null && _onMapScrolling != null)
        {
            _subscribedScrolling.MAP_SCROLLING -= _onMapScrolling;
        }
        _subscribedScrolling = null;
    }
}
