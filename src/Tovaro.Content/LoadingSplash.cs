using Tovaro.Engine;

namespace Tovaro.Content;

/// <summary>
/// Stands in for the game's loading screen until the game's first frame, which puts that one up: then it gives
/// the splash back and goes.
/// </summary>
public sealed class LoadingSplash : Component
{
    public SceneObject Splash { get; set; }

    protected override void Update()
    {
        Splash?.SetActive(true);
        Host.Destroy(SceneObject);
    }
}
