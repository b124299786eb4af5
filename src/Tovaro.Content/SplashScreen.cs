using Tovaro.Engine;

namespace Tovaro.Content;

/// <summary>Takes the splash down in the game's first frame, which puts up the game's own loading screen.</summary>
public sealed class SplashScreen : Component
{
    protected override void Update() => Host.Destroy(SceneObject);
}
