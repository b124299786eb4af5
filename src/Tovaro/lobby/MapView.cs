using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Lobby;

/// <summary>
/// The level map's view; for now its horizontal scroll, the restaurant upgrade buttons and the fireworks.
/// The rest comes with the map.
/// </summary>
public sealed class MapView : Component
{
    private RestaurantUpgradeBtn[] _upgradeBtns = Array.Empty<RestaurantUpgradeBtn>();
    private ParticleSystem[] _fireworksParticleSystems = Array.Empty<ParticleSystem>();
    private SceneObject _fireworksGo;
    private Camera _mapCamera;
    private float _position;

    public RestaurantUpgradeBtn[] UpgradeBtns
    {
        get => _upgradeBtns;
        set => _upgradeBtns = value ?? Array.Empty<RestaurantUpgradeBtn>();
    }

    public ParticleSystem[] FireworksParticleSystems
    {
        get => _fireworksParticleSystems;
        set => _fireworksParticleSystems = value ?? Array.Empty<ParticleSystem>();
    }

    public SceneObject FireworksGo
    {
        get => _fireworksGo;
        set => _fireworksGo = value;
    }

    /// <summary>The camera that the scroll moves sideways; without one only the position is kept.</summary>
    public Camera MapCamera
    {
        get => _mapCamera;
        set => _mapCamera = value;
    }

    public float GetMapPosition() => _position;

    public void SetMapPosition(float x)
    {
        _position = x;
        if (_mapCamera != null)
        {
            var node = _mapCamera.SceneObject;
            node.Position = new Vector3(x, node.Position.Y, node.Position.Z);
        }
    }
}
