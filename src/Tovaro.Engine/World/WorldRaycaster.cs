namespace Tovaro.Engine;

/// <summary>
/// On a camera's object: the event system also hits 2-D colliders through that camera, below the UI of overlay
/// canvases, so world objects can take pointer and drag events and count as "under the pointer".
/// </summary>
public sealed class WorldRaycaster : Component
{
    public Camera Camera => GetComponent<Camera>();

    protected internal override void OnEnable() => Host.World.Register(this);

    protected internal override void OnDisable() => Host.World.Unregister(this);
}
