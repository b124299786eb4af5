/*
 * Checks the particle systems from emission to drawing: bursts and rates, play state, limits,
 * simulation space, sorting, curves, shapes and seeds. ParticleScene supplies systems that emit
 * nothing by themselves and whose particles stand still and live for 100 s, so each test sets just
 * the values it is about. Its frames last 1/64 s, which lets frame counts be turned into exact
 * times: 32 frames are 0.5 s. Results are read from the system's live particles or from the quads
 * in the draw list. Settings are made before the first step, because that step already emits.
 */
using System.Numerics;
using Tovaro.Engine;
using Tovaro.Engine.Tests.UI;

namespace Tovaro.Engine.Tests.Particles;

public class ParticleSystemTests
{
    [Fact]
    public void BurstsEmitTheirCountAtTheirTimeAndTheParticlesDieAfterTheirLifetime()
    {
        using var scene = new ParticleScene();
        var system = scene.AddSystem("Sparks");
        system.Duration = 2f;
        system.StartLifetime = 0.3f;
        system.SetBursts(new ParticleBurst(0.5f, 10), new ParticleBurst(1f, 4));

        // These 32 frames end at 0.5 s, but a burst belongs to the frame that begins at its time,
        // so the ten particles appear in frame 33.
        scene.Step(32);
        Assert.Equal(0, system.ParticleCount);
        scene.Step();
        Assert.Equal(10, system.ParticleCount);
        Assert.Equal(10, scene.QuadCentres("Sparks").Count);

        // Born at 0.5 s, so 0.3 s later they are gone: still there at 0.797, gone at 0.8125.
        scene.Step(18);
        Assert.Equal(10, system.ParticleCount);
        scene.Step();
        Assert.Equal(0, system.ParticleCount);
        Assert.Empty(scene.QuadCentres("Sparks"));

        // This makes 65 frames in all. Frame 65 begins at 1.0 s and emits the second burst.
        scene.Step(13);
        Assert.Equal(4, system.ParticleCount);
        Assert.True(system.IsPlaying);

        // A single cycle stops by itself once its time is up and its last particle has died.
        scene.Step(128 - 65);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.False(system.IsAlive());
    }

    [Fact]
    public void ARateEmitsEvenlyOverASecond()
    {
        using var scene = new ParticleScene();
        var system = scene.AddSystem("Stream");
        system.RateOverTime = 50f;
        system.StartLifetime = 10f;

        // 50 per second over 0.5 s makes 25 births. A frame is due 0.78 of a particle, so the
        // fraction has to carry over from frame to frame for the count to come out.
        scene.Step(32);
        Assert.Equal(25, system.ParticleCount);
        scene.Step(32);
        Assert.Equal(50, system.ParticleCount);

        // Each is aged by the part of its frame after its birth, so the stream is even across frames: 0.02 s apart.
        var particles = system.Particles;
        for (var i = 0; i < particles.Length; i++)
        {
            // Particles are held in order of birth. The first was born at 0.02 s and is 0.98 s old
            // after one second; the last, number 49, is born right at the end with age 0.
            Assert.Equal((49 - i) * 0.02f, particles[i].Age, 4);
        }
    }

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 9)]
    public void ALoopingCycleRepeatsItsBursts(bool looping, int expected)
    {
        using var scene = new ParticleScene();
        var system = scene.AddSystem("Ring");
        system.Duration = 0.5f;
        system.Looping = looping;
        system.SetBursts(new ParticleBurst(0f, 3));

        // Frames 1, 33 and 65 begin at 0, 0.5 and 1.0 s.
        scene.Step(65);

        Assert.Equal(expected, system.ParticleCount);
        // True without looping as well: the cycle is over, but the particles live for 100 s and
        // keep the system playing.
        Assert.True(system.IsPlaying);
    }

    [Theory]
    [InlineData(ParticleStopBehavior.StopEmitting, 16)]
    [InlineData(ParticleStopBehavior.StopEmittingAndClear, 0)]
    public void StopEndsEmissionAndEitherLetsParticlesPlayOutOrClearsThem(ParticleStopBehavior behavior, int left)
    {
        using var scene = new ParticleScene();
        var system = scene.AddSystem("Trail");
        system.Looping = true;
        system.RateOverTime = 32f;
        system.StartLifetime = 1f;
        scene.Step(32);
        Assert.Equal(16, system.ParticleCount);

        system.Stop(stopBehavior: behavior);

        // 32 per second for 0.5 s gave 16 particles. Either way the system stops playing at once,
        // so IsAlive is what tells whether particles are still left to play out.
        Assert.Equal(left, system.ParticleCount);
        Assert.False(system.IsPlaying);
        Assert.False(system.IsEmitting);
        Assert.Equal(left > 0, system.IsAlive());
        scene.Step(16);
        Assert.Equal(left, system.ParticleCount);
        // This reaches 1.5 s. The youngest particle was born at 0.5 s and has used up its lifetime
        // of 1 s.
        scene.Step(48);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsAlive());

        system.Play();
        // Playing again starts a fresh run: the same 32 frames give the same 16 particles.
        scene.Step(32);
        Assert.Equal(16, system.ParticleCount);
    }

    [Fact]
    public void PauseFreezesParticlesAndEmissionUntilPlay()
    {
        using var scene = new ParticleScene();
        var system = scene.AddSystem("Smoke");
        system.RateOverTime = 32f;
        // A speed makes the particles move, so the comparison below would notice a paused system
        // that still simulates.
        system.StartSpeed = 1f;
        scene.Step(8);
        var before = system.Particles.ToArray();
        var time = system.Time;

        system.Pause();
        scene.Step(20);

        Assert.True(system.IsPaused);
        Assert.False(system.IsPlaying);
        Assert.True(system.IsAlive());
        Assert.Equal(time, system.Time);
        Assert.Equal(before, system.Particles.ToArray());

        system.Play();
        scene.Step(8);
        Assert.False(system.IsPaused);
        Assert.Equal(time + 0.125f, system.Time, 5);
        // Four particles from the 8 frames before the pause and four from the 8 after it; the 20
        // paused frames add none.
        Assert.Equal(8, system.ParticleCount);
    }

    [Fact]
    public void PlayStopAndClearReachChildSystemsUnlessTold()
    {
        using var scene = new ParticleScene();
        var parent = scene.AddSystem("Parent");
        var child = scene.AddSystem("Child", parent.SceneObject);
        // This object has no particle system of its own and is inactive, so calls on the parent
        // must pass through it to reach the grandchild.
        var inactive = scene.Host.CreateObject("Hidden", child.SceneObject);
        inactive.SetActive(false);
        var grandchild = scene.AddSystem("Grandchild", inactive);
        var all = new[] { parent, child, grandchild };
        foreach (var system in all)
        {
            system.PlayOnAwake = false;
            system.SetBursts(new ParticleBurst(0f, 2));
        }
        // Brings all three systems to the same stopped and empty state; the step after it shows
        // that none starts by itself.
        parent.Stop(stopBehavior: ParticleStopBehavior.StopEmittingAndClear);
        scene.Step();
        Assert.All(all, s => Assert.False(s.IsPlaying));

        parent.Play(withChildren: false);
        Assert.Equal(new[] { true, false, false }, all.Select(s => s.IsPlaying));

        parent.Play();
        Assert.All(all, s => Assert.True(s.IsPlaying));
        scene.Step();
        // The inactive one is told to play but does not run until shown.
        Assert.Equal(new[] { 2, 2, 0 }, all.Select(s => s.ParticleCount));

        parent.Stop(stopBehavior: ParticleStopBehavior.StopEmittingAndClear);
        // Passing false asks each system about itself alone, so a living child cannot hide a dead
        // parent or the other way round.
        Assert.All(all, s => Assert.False(s.IsAlive(false)));

        child.Play(false);
        scene.Step();
        Assert.False(parent.IsAlive(false));
        // The parent is empty and stopped, yet counts as alive because its child has particles.
        Assert.True(parent.IsAlive());
        // Clear removes particles down the hierarchy but leaves the play state alone, so the child
        // is empty and still playing.
        parent.Clear();
        Assert.Equal(0, child.ParticleCount);
        Assert.True(child.IsPlaying);
    }

    [Fact]
    public void StartDelayHoldsTheFirstEmission()
    {
        using var scene = new ParticleScene();
        var system = scene.AddSystem("Late");
        system.StartDelay = 0.25f;
        system.SetBursts(new ParticleBurst(0f, 5));

        // The delay of 0.25 s is 16 frames. During it the system is playing but not emitting, and
        // its Time stays at 0. Frame 16 uses up the delay, and frame 17 is the first of the cycle
        // and emits the burst.
        scene.Step(15);

        Assert.Equal(0, system.ParticleCount);
        Assert.True(system.IsPlaying);
        Assert.False(system.IsEmitting);
        Assert.Equal(0f, system.Time);
        scene.Step();
        Assert.Equal(0, system.ParticleCount);
        scene.Step();
        Assert.Equal(5, system.ParticleCount);
        Assert.True(system.IsEmitting);
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 4)]
    public void ScaledSystemsStopWithTheHostsTimeScaleAndUnscaledOnesGoOn(bool unscaled, int expected)
    {
        using var scene = new ParticleScene();
        var system = scene.AddSystem("Confetti");
        system.UseUnscaledTime = unscaled;
        system.SetBursts(new ParticleBurst(0f, 4));
        scene.Host.Time.TimeScale = 0f;

        scene.Step(10);

        // With the host's time scale at 0 a scaled system does not even emit a burst due at time
        // 0.
        Assert.Equal(expected, system.ParticleCount);
    }

    [Fact]
    public void BirthsBeyondMaxParticlesAreSkipped()
    {
        using var scene = new ParticleScene();
        var system = scene.AddSystem("Fountain");
        system.MaxParticles = 20;
        system.RateOverTime = 1000f;

        // Ten frames at 1000 per second would give about 156 births. None of the particles dies in
        // that time, so no place becomes free and the count stays at 20.
        scene.Step(10);

        Assert.Equal(20, system.ParticleCount);
        Assert.Equal(20, scene.QuadCentres("Fountain").Count);
    }

    [Theory]
    [InlineData(ParticleSimulationSpace.Local, 840f)]
    [InlineData(ParticleSimulationSpace.World, 640f)]
    public void LocalParticlesMoveWithTheirObjectAndWorldOnesStayBehind(ParticleSimulationSpace space, float expectedX)
    {
        using var scene = new ParticleScene();
        var system = scene.AddSystem("Dust");
        system.SimulationSpace = space;
        system.SetBursts(new ParticleBurst(0f, 1));
        scene.Step();

        system.SceneObject.LocalPosition = new Vector3(2f, 0f, 0f);
        scene.Step();

        // The camera puts the origin at pixel (640, 360) with 100 pixels per unit, so a move of 2
        // units shifts local particles by 200 pixels to 840. World particles keep the place of
        // their birth.
        var centre = Assert.Single(scene.QuadCentres("Dust"));
        Assert.Equal(expectedX, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
    }

    [Fact]
    public void WorldParticlesSortWithSpritesByLayerAndOrder()
    {
        using var scene = new ParticleScene();
        var host = scene.Host;
        host.SortingLayers.Add("Top");
        SpriteRenderer Sprite(string name, int order)
        {
            var renderer = host.CreateObject(name).AddComponent<SpriteRenderer>();
            renderer.Sprite = new Sprite(name, Texture.CreateSolid(name, Color.White, 10, 10));
            renderer.SortingOrder = order;
            return renderer;
        }
        Sprite("Front", 2);
        var system = scene.AddSystem("Sparks");
        system.SetBursts(new ParticleBurst(0f, 3));
        var renderer = system.GetComponent<ParticleRenderer>();
        renderer.SortingOrder = 1;
        Sprite("Back", 0);
        scene.Step();

        // The objects are created as Front, Sparks, Back, so this order can only come from
        // SortingOrder.
        Assert.Equal(new[] { "Back", "Sparks", "Front" }, scene.Draw().Batches.ToArray().Select(b => b.Texture.Name));
        // The layer outranks the order within it: Sparks has order 1 against 2 for Front, but now
        // draws last.
        renderer.SortingLayerName = "Top";
        Assert.Equal(new[] { "Back", "Front", "Sparks" }, scene.Draw().Batches.ToArray().Select(b => b.Texture.Name));
        Assert.True(renderer.Bounds.ContainsXY(Vector2.Zero));
    }

    [Fact]
    public void UiParticlesDrawInHierarchyOrderClippedByTheirMaskAndFadedByGroups()
    {
        using var scene = new UiScene();
        var window = scene.AddImage(scene.Root, "Window", Vector2.Zero, new Vector2(200, 100));
        window.SceneObject.AddComponent<Mask>();
        window.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var effect = scene.AddRect(window.SceneObject, "Effect", Vector2.Zero, new Vector2(10, 10)).SceneObject;
        var system = effect.AddComponent<ParticleSystem>();
        system.RateOverTime = 0f;
        system.StartSpeed = 0f;
        system.StartSize = 20f;
        system.StartLifetime = 10f;
        // A radius of 400 lets particles appear well outside the 200 by 100 window. All six quads
        // are still put in the list, six indices each, and the batch's clip does the cutting.
        system.Shape = ParticleShape.Circle(400f);
        system.SetBursts(new ParticleBurst(0f, 6));
        effect.AddComponent<UIParticleRenderer>().Material = new ParticleMaterial(scene.SpriteNamed("Spark"));
        scene.AddImage(scene.Root, "Above", new Vector2(400, 0), new Vector2(50, 50));
        scene.Headless.Step();

        var list = scene.Host.BuildDrawList();
        var batches = list.Batches.ToArray();
        Assert.Equal(new[] { "Window", "Spark", "Above" }, batches.Select(b => b.Texture.Name));
        Assert.Equal(6 * 6, batches[1].IndexCount);
        Assert.True(batches[1].HasClip);
        // The window is centred on (640, 360), so the clip starts at 640 - 100 = 540 and 360 - 50
        // = 310.
        Assert.Equal(new RectInt(540, 310, 200, 100), batches[1].Clip);
        Assert.False(batches[2].HasClip);
        // Alpha sits in the top byte of the packed colour: the group's 0.5 * 255 = 127.5 rounds to
        // 128.
        Assert.Equal(128u, list.Vertices[list.Indices[batches[1].IndexStart]].Color >> 24);
        // Effects never catch taps.
        Assert.Same(window, scene.Host.Ui.Raycast(new Vector2(640, 360)));
    }

    [Fact]
    public void ColourAndSizeFollowTheirCurvesOverLife()
    {
        using var scene = new ParticleScene();
        var system = scene.AddSystem("Puff");
        system.StartLifetime = 1f;
        system.StartColor = new Color(1f, 0.5f, 0f);
        system.ColorOverLifetime = ColorGradient.FadeOut(0f);
        system.SizeOverLifetime = FloatCurve.Between(1f, 0f);
        system.SetBursts(new ParticleBurst(0f, 1));

        // Born in the first frame, so 32 frames make it half a second old.
        scene.Step(32);

        var list = scene.Draw();
        var batch = list.Batches.ToArray().Single(b => b.Texture.Name == "Puff");
        var corner = list.Vertices[list.Indices[batch.IndexStart]];
        var opposite = list.Vertices[list.Indices[batch.IndexStart + 2]];
        // Red is the lowest byte and green the next. Red stays at 255, green 0.5 gives 128, and
        // the fade has brought alpha to half, also 128.
        Assert.Equal(255u, corner.Color & 0xFF);
        Assert.Equal(128u, (corner.Color >> 8) & 0xFF);
        Assert.Equal(128u, corner.Color >> 24);
        // Indices 0 and 2 of a quad are opposite corners. At half its life the particle is half a
        // unit wide, 50 pixels at 100 pixels per unit.
        Assert.Equal(50f, opposite.X - corner.X, 2);
        Assert.Equal(50f, opposite.Y - corner.Y, 2);
    }

    [Fact]
    public void StartValuesAreDrawnBetweenTheirBounds()
    {
        using var scene = new ParticleScene();
        var system = scene.AddSystem("Mix");
        system.StartLifetime = ValueRange.Between(1f, 2f);
        system.StartSize = ValueRange.Between(0.5f, 1f);
        system.StartSpeed = ValueRange.Between(1f, 2f);
        system.StartRotation = ValueRange.Between(0f, 90f);
        system.StartColor = ColorRange.Between(new Color(1f, 0f, 0f), new Color(0f, 0f, 1f));
        system.Shape = ParticleShape.Point;
        system.SetBursts(new ParticleBurst(0f, 50));
        scene.Step();

        var particles = system.Particles.ToArray();
        Assert.Equal(50, particles.Length);
        Assert.All(particles, p =>
        {
            Assert.InRange(p.Lifetime, 1f, 2f);
            Assert.InRange(p.StartSize, 0.5f, 1f);
            Assert.InRange(p.Velocity.Length(), 1f, 2f);
            Assert.InRange(p.Rotation, 0f, 90f);
            // Red and blue add up to 1 only if one draw picks a point on the line between both
            // colours; separate draws for each channel would break the sum.
            Assert.Equal(1f, p.StartColor.R + p.StartColor.B, 4);
        });
        // Allows for a few equal draws among the 50, but fails if particles share their values.
        Assert.True(particles.Select(p => p.Lifetime).Distinct().Count() > 40);
        Assert.True(particles.Select(p => p.StartColor.R).Distinct().Count() > 40);
    }

    [Theory]
    [InlineData(ParticleShapeKind.Point)]
    [InlineData(ParticleShapeKind.Circle)]
    [InlineData(ParticleShapeKind.Cone)]
    [InlineData(ParticleShapeKind.Box)]
    public void ShapesPlaceAndAimTheirParticles(ParticleShapeKind kind)
    {
        using var scene = new ParticleScene();
        var system = scene.AddSystem("Shape");
        system.Shape = kind switch
        {
            ParticleShapeKind.Circle => ParticleShape.Circle(2f, 90f),
            ParticleShapeKind.Cone => ParticleShape.Cone(30f, 1f),
            ParticleShapeKind.Box => ParticleShape.Box(new Vector2(4f, 2f)),
            _ => ParticleShape.Point,
        };
        system.StartSpeed = 1f;
        system.MaxParticles = 200;
        system.SetBursts(new ParticleBurst(0f, 200));
        // A zero-length frame births them without moving them.
        scene.Host.Time.TimeScale = 0f;
        system.UseUnscaledTime = true;
        // Only the unscaled clock advances, by a millionth of a second. At speed 1 that moves a
        // particle by 0.000001 units, far inside the tolerances below.
        scene.Headless.Step(1, 1e-6);

        var particles = system.Particles.ToArray();
        Assert.Equal(200, particles.Length);
        foreach (var p in particles)
        {
            var direction = Vector2.Normalize(p.Velocity);
            var angle = MathF.Atan2(direction.Y, direction.X) * 180f / MathF.PI;
            switch (kind)
            {
                case ParticleShapeKind.Point:
                    Assert.True(p.Position.Length() < 1e-4f);
                    break;
                case ParticleShapeKind.Circle:
                    Assert.True(p.Position.Length() <= 2.0001f);
                    Assert.InRange(angle, -0.01f, 90.01f);
                    // Particles fly straight away from the centre, so position and velocity point
                    // the same way. Right at the centre the direction of the position means
                    // little, so it is not compared.
                    Assert.True(p.Position.Length() < 1e-3f || Vector2.Distance(Vector2.Normalize(p.Position), direction) < 1e-3f);
                    break;
                case ParticleShapeKind.Cone:
                    Assert.InRange(p.Position.X, -1.0001f, 1.0001f);
                    // The cone opens 30 degrees to either side of straight up, which is 90 degrees
                    // here, hence 60 to 120.
                    Assert.InRange(angle, 59.99f, 120.01f);
                    break;
                case ParticleShapeKind.Box:
                    Assert.InRange(p.Position.X, -2.0001f, 2.0001f);
                    Assert.InRange(p.Position.Y, -1.0001f, 1.0001f);
                    Assert.Equal(Vector2.UnitY, direction);
                    break;
            }
        }
        if (kind == ParticleShapeKind.Point)
        {
            // Every way round, not one way.
            Assert.Contains(particles, p => p.Velocity.X < -0.5f);
            Assert.Contains(particles, p => p.Velocity.Y < -0.5f);
        }
    }

    [Fact]
    public void HostSeedRepeatsTheParticlesEachSystemDrawsItsOwnAndAFixedSeedReplays()
    {
        // Builds a new scene for each call, so two calls share no state and only the host seed can
        // make their results differ. The particles have no speed, so their positions are those of
        // their birth.
        static Vector2[] Positions(int hostSeed, out Vector2[] other)
        {
            using var scene = new ParticleScene(hostSeed);
            var a = scene.AddSystem("A");
            var b = scene.AddSystem("B");
            foreach (var system in new[] { a, b })
            {
                system.Shape = ParticleShape.Circle(1f);
                system.SetBursts(new ParticleBurst(0f, 5));
            }
            scene.Step();
            other = b.Particles.ToArray().Select(p => p.Position).ToArray();
            return a.Particles.ToArray().Select(p => p.Position).ToArray();
        }

        var first = Positions(7, out var firstOther);
        var again = Positions(7, out _);
        var otherSeed = Positions(8, out _);
        Assert.Equal(first, again);
        Assert.NotEqual(first, firstOther);
        Assert.NotEqual(first, otherSeed);

        using var scene = new ParticleScene();
        var fixedSeed = scene.AddSystem("Fixed");
        fixedSeed.RandomSeed = 1234;
        fixedSeed.Shape = ParticleShape.Circle(1f);
        fixedSeed.SetBursts(new ParticleBurst(0f, 5));
        scene.Step();
        var run = fixedSeed.Particles.ToArray().Select(p => p.Position).ToArray();
        fixedSeed.Stop(stopBehavior: ParticleStopBehavior.StopEmittingAndClear);
        // Playing after a stop that cleared the system starts its random sequence again from
        // RandomSeed, so the second run repeats the first.
        fixedSeed.Play();
        scene.Step();
        Assert.Equal(run, fixedSeed.Particles.ToArray().Select(p => p.Position));
    }

    [Fact]
    public void AnInstantiatedCopyHasParticlesOfItsOwn()
    {
        using var scene = new ParticleScene();
        var original = scene.AddSystem("Original");
        original.Looping = true;
        original.RateOverTime = 32f;
        scene.Step(16);
        Assert.Equal(8, original.ParticleCount);

        var copy = scene.Host.Instantiate(original.SceneObject).GetComponent<ParticleSystem>();

        // The copy takes over the settings but not the eight living particles. It then emits by
        // itself, 4 in 8 frames, while the original goes from 8 to 12.
        Assert.Equal(0, copy.ParticleCount);
        scene.Step(8);
        Assert.Equal(12, original.ParticleCount);
        Assert.Equal(4, copy.ParticleCount);
        original.Clear();
        Assert.Equal(4, copy.ParticleCount);
        // The copy draws with a texture of the same name, and the original is empty, so these four
        // quads are the copy's.
        Assert.Equal(4, scene.QuadCentres("Original").Count);
    }
}
