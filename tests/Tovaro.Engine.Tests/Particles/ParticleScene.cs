using System.Numerics;
using Tovaro.Engine;

namespace Tovaro.Engine.Tests.Particles;

/// <summary>A headless host with a camera at the origin (100 pixels per unit) that steps in frames of 1/64 s, exact in binary.</summary>
internal sealed class ParticleScene : IDisposable
{
    public const double kStep = 1.0 / 64.0;

    public ParticleScene(int seed = 1)
    {
        Headless = new HeadlessHost(seed);
        Host.CreateObject("Camera").AddComponent<Camera>().OrthographicSize = 3.6f;
    }

    public HeadlessHost Headless { get; }
    public Host Host => Headless.Host;

    /// <summary>A world system that emits only what the test asks for: no rate, long-lived, still particles.</summary>
    public ParticleSystem AddSystem(string name, SceneObject parent = null)
    {
        var node = Host.CreateObject(name, parent);
        var system = node.AddComponent<ParticleSystem>();
        system.RateOverTime = 0f;
        system.StartLifetime = 100f;
        system.StartSpeed = 0f;
        system.Duration = 5f;
        node.AddComponent<ParticleRenderer>().Material = new ParticleMaterial(Texture.CreateSolid(name, Color.White, 8, 8));
        return system;
    }

    public void Step(int frames = 1) => Headless.Step(frames, kStep);

    public DrawList Draw() => Host.BuildDrawList();

    /// <summary>The centres of the quads drawn with the named texture, in screen pixels.</summary>
    public List<Vector2> QuadCentres(string texture)
    {
        var list = Draw();
        var centres = new List<Vector2>();
        foreach (var batch in list.Batches)
        {
            if (batch.Texture.Name != texture)
            {
                continue;
            }
            for (var i = batch.IndexStart; i < batch.IndexStart + batch.IndexCount; i += 6)
            {
                var a = list.Vertices[list.Indices[i]];
                var c = list.Vertices[list.Indices[i + 2]];
                centres.Add(new Vector2((a.X + c.X) * 0.5f, (a.Y + c.Y) * 0.5f));
            }
        }
        return centres;
    }

    public void Dispose() => Headless.Dispose();
}
