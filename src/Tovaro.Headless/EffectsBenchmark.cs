/*
 * Measures the cost of many particle systems and puppets animating together. Measure builds a
 * scene in a headless host without booting the game: shared skeletons and materials first, then
 * puppets and effects that alternate between the world and a masked canvas panel. A Director
 * component on the canvas object switches animations at intervals while FrameMeter steps the host,
 * first to warm up and then to measure. The figures come back as an EffectsBenchmarkResult, which
 * Run prints for 20 systems and 20 puppets.
 */
using System.Numerics;
using Tovaro.Config;
using Tovaro.Content;
using Tovaro.Content.Art;
using Tovaro.Content.Puppets;
using Tovaro.Engine;

namespace Tovaro.Headless;

/// <summary>
/// Particle systems and puppets animating at once, half in the world and half in a canvas: the chef and the
/// customers change animation and look every two seconds while sparks, smoke and confetti play. Reports the frame,
/// the draw list's build, its batches and the managed bytes allocated per frame once warm (the goal is none).
/// </summary>
public static class EffectsBenchmark
{
    /// <summary>
    /// Twice kSwitchFrames, so animation switches already happen during the warm-up and not for the
    /// first time in the measured frames.
    /// </summary>
    private const int kWarmUpFrames = 240;
    private const int kSwitchFrames = 120;

    /// <summary>
    /// Changes the puppets' animations from inside the frame loop. Measure must fill the arrays
    /// before the update numbered kSwitchFrames, the first that reads them.
    /// </summary>
    private sealed class Director : Component
    {
        public PuppetRenderer[] World;
        public UIPuppet[] Ui;
        public string[] ChefAnimations;
        public string[] CustomerAnimations;
        public string[] Skins;
        private int _frame;
        private int _round;

        protected override void Update()
        {
            if (++_frame % kSwitchFrames != 0)
            {
                return;
            }
            _round++;
            for (var i = 0; i < World.Length; i++)
            {
                Switch(World[i].State, World[i].SkeletonData, i);
                if (World[i].SkeletonData.Name == CustomerPuppet.kName)
                {
                    World[i].Skin = Skins[(i + _round) % Skins.Length];
                }
            }
            for (var i = 0; i < Ui.Length; i++)
            {
                Switch(Ui[i].State, Ui[i].SkeletonData, i);
            }
        }

        /// <summary>
        /// Index and round pick the name together, so each puppet moves on by one name per round:
        /// with 4 names, index 3 in round 2 gets (3 + 2) % 4 = 1. The list must not be empty, or
        /// the remainder divides by zero.
        /// </summary>
        private void Switch(AnimationState state, SkeletonData data, int index)
        {
            var names = data.Name == ChefPuppet.kName ? ChefAnimations : CustomerAnimations;
            state.SetAnimation(0, names[(index + _round) % names.Length], true);
        }
    }

    public static EffectsBenchmarkResult Measure(int systems, int puppets, int frames)
    {
        using var headless = new HeadlessHost(seed: 5);
        var host = headless.Host;
        // The resources must be installed before the loads below can find them; the icons come
        // first because the puppets take them.
        host.Resources.AddAssembly(typeof(TovaroApp).Assembly);
        var icons = ArtResources.Install(host);
        PuppetResources.Install(host, icons);
        var chef = host.Resources.Load<SkeletonData>(PuppetResources.kChefPath);
        var customer = host.Resources.Load<SkeletonData>(PuppetResources.kCustomerPath);
        var spark = new ParticleMaterial(host.Resources.Load<Sprite>(ProceduralArt.kCircle), Palette.Gold);
        var star = new ParticleMaterial(icons.Get("sparkles"));

        host.CreateObject("Main Camera").AddComponent<Camera>().OrthographicSize = 5f;
        var canvasObject = host.CreateObject("CanvasUI");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>();
        var panel = host.CreateObject("Panel", canvasObject);
        var panelRect = panel.AddComponent<RectTransform>();
        panelRect.SizeDelta = new Vector2(1100, 300);
        panelRect.AnchoredPosition = new Vector2(0, -150);
        panel.AddComponent<Mask>();

        var worldPuppets = new List<PuppetRenderer>();
        var uiPuppets = new List<UIPuppet>();
        for (var i = 0; i < puppets; i++)
        {
            // Kind and place follow the same parity: even indices are chefs in the world, odd ones
            // customers in the panel.
            var data = i % 2 == 0 ? chef : customer;
            if (i % 2 == 0)
            {
                var node = host.CreateObject("Puppet" + i);
                node.LocalPosition = new Vector3(-8f + i * 0.8f, -3f, 0f);
                node.LocalScale = new Vector3(i % 4 == 0 ? 0.01f : -0.01f, 0.01f, 1f);
                var renderer = node.AddComponent<PuppetRenderer>();
                renderer.SkeletonData = data;
                // Even indices modulo 3 give the orders 0, 2, 1 in turn, so the drawing order
                // differs from the scene order.
                renderer.SortingOrder = i % 3;
                worldPuppets.Add(renderer);
            }
            else
            {
                var node = host.CreateObject("Puppet" + i, panel);
                var rect = node.AddComponent<RectTransform>();
                // With 20 puppets x runs from -450 (i = 1) to 450 (i = 19), a span of 900 against
                // the panel's width of 1100.
                rect.AnchoredPosition = new Vector2(-500 + i * 50, -140);
                node.LocalScale = new Vector3(0.8f, 0.8f, 1f);
                var puppet = node.AddComponent<UIPuppet>();
                puppet.SkeletonData = data;
                uiPuppets.Add(puppet);
            }
        }
        for (var i = 0; i < systems; i++)
        {
            ParticleSystem system;
            if (i % 2 == 0)
            {
                var node = host.CreateObject("Effect" + i);
                node.LocalPosition = new Vector3(-8f + i * 0.8f, 2f, 0f);
                system = node.AddComponent<ParticleSystem>();
                // Within the even indices, multiples of 4 take the spark and simulate in world
                // space, the others take the star in local space, so both modes are measured.
                node.AddComponent<ParticleRenderer>().Material = i % 4 == 0 ? spark : star;
                system.StartSize = ValueRange.Between(0.1f, 0.3f);
                system.StartSpeed = ValueRange.Between(1f, 3f);
                system.Gravity = 2f;
                system.SimulationSpace = i % 4 == 0 ? ParticleSimulationSpace.World : ParticleSimulationSpace.Local;
            }
            else
            {
                var node = host.CreateObject("Effect" + i, panel);
                node.AddComponent<RectTransform>().AnchoredPosition = new Vector2(-500 + i * 50, 0);
                system = node.AddComponent<ParticleSystem>();
                node.AddComponent<UIParticleRenderer>().Material = star;
                // Canvas lengths are far larger numbers than world ones, so sizes are 100 times
                // those of the world systems, speeds some 60 to 67 times and gravity 75 times.
                system.StartSize = ValueRange.Between(10f, 30f);
                system.StartSpeed = ValueRange.Between(60f, 200f);
                system.Gravity = 150f;
                system.Shape = ParticleShape.Circle(20f);
            }
            system.Looping = true;
            system.Duration = 1.5f;
            // The longest lifetime, 1.2 s, spans at most 24 particles from the rate and 12 + 6
            // from the bursts: 42, so the cap of 60 is not reached.
            system.MaxParticles = 60;
            system.RateOverTime = 20f;
            system.StartLifetime = ValueRange.Between(0.6f, 1.2f);
            system.StartRotation = ValueRange.Between(0f, 360f);
            system.RotationSpeed = ValueRange.Between(-90f, 90f);
            system.StartColor = ColorRange.Between(Color.White, Palette.OrangeLight);
            system.ColorOverLifetime = ColorGradient.FadeOut(0.5f);
            system.SizeOverLifetime = new FloatCurve((0f, 0.4f), (0.2f, 1f), (1f, 0.6f));
            system.SetBursts(new ParticleBurst(0f, 12), new ParticleBurst(0.75f, 6));
        }
        var director = canvasObject.AddComponent<Director>();
        // Filled before the first step. The arrays are copies of the lists, so puppets added to
        // the lists later would not be switched.
        director.World = worldPuppets.ToArray();
        director.Ui = uiPuppets.ToArray();
        director.ChefAnimations = ChefPuppet.kAnimations.ToArray();
        director.CustomerAnimations = CustomerPuppet.kAnimations.ToArray();
        director.Skins = Enum.GetValues<CustomerType>().Select(CustomerPuppet.SkinOf).ToArray();

        var measure = FrameMeter.Run(host, _ => headless.Step(), kWarmUpFrames, frames);
        return new EffectsBenchmarkResult(
            systems,
            puppets,
            frames,
            measure.FrameMilliseconds,
            measure.DrawMilliseconds,
            measure.BytesPerFrame,
            measure.Gen0Collections,
            measure.Batches,
            measure.Vertices);
    }

    public static void Run(int frames, TextWriter output)
    {
        var result = Measure(20, 20, frames);
        output.WriteLine($"particle systems: {result.Systems}, puppets: {result.Puppets}, frames: {result.Frames}");
        output.WriteLine($"frame (simulate, animate):      {result.FrameMilliseconds:0.000} ms");
        output.WriteLine($"draw list build:                {result.DrawMilliseconds:0.000} ms");
        output.WriteLine($"allocated per frame:            {result.BytesPerFrame:0.0} bytes");
        output.WriteLine($"gen0 collections:               {result.Gen0Collections}");
        output.WriteLine($"draw batches:                   {result.Batches}");
        output.WriteLine($"vertices:                       {result.Vertices}");
    }
}

/// <summary>
/// Measure fills this by position, and several neighbours share a type, so a changed order here
/// would still compile and silently swap figures.
/// </summary>
public readonly record struct EffectsBenchmarkResult(
    int Systems, int Puppets, int Frames, double FrameMilliseconds, double DrawMilliseconds, double BytesPerFrame, int Gen0Collections, int Batches, int Vertices);
