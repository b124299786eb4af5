using System.Numerics;

namespace Tovaro.Engine;

/// <summary>
/// Emits and moves particles: bursts and a steady rate over a cycle of <see cref="Duration"/> seconds, once or
/// looping, after a start delay. A <see cref="ParticleRenderer"/> on the same object draws them in the world, a
/// <see cref="UIParticleRenderer"/> inside a canvas. The particles live in an array made once for
/// <see cref="MaxParticles"/>, and each system draws from its own seeded generator, so a steady frame allocates nothing
/// and a seeded host repeats every spark.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const int kDefaultMaxParticles = 100;
    private const float kMinDuration = 0.0001f;
    // A frame with a tiny duration could otherwise spin through thousands of cycles.
    private const int kMaxCyclesPerStep = 64;

    private enum Operation
    {
        Play,
        Stop,
        StopAndClear,
        Clear,
        Pause,
    }

    // The array and who made it: instantiation copies fields and remaps those naming components, so the owner
    // lives inside the holder, where a copy still sees the original and makes its own.
    private sealed class Buffer
    {
        public Particle[] Items;
        public ParticleSystem Owner;
    }

    private Buffer _buffer;
    private Particle[] _particles;
    private int _count;
    private int _maxParticles = kDefaultMaxParticles;
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();
    private ParticleRandom _random;
    private bool _seeded;
    private bool _playing;
    private bool _paused;
    private bool _startPending;
    private float _time;
    private float _delayLeft;
    private float _rateCarry;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;
    public bool Looping { get; set; }
    /// <summary>Starts playing when the component is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>Seconds between <see cref="Play"/> and the first emission; drawn at each start.</summary>
    public ValueRange StartDelay { get; set; } = 0f;
    public ValueRange StartLifetime { get; set; } = 1f;
    /// <summary>Units per second along the shape's direction.</summary>
    public ValueRange StartSpeed { get; set; } = 1f;
    /// <summary>The width of a particle in units; its height follows the sprite's aspect.</summary>
    public ValueRange StartSize { get; set; } = 1f;
    /// <summary>Degrees, counter-clockwise.</summary>
    public ValueRange StartRotation { get; set; } = 0f;
    /// <summary>Degrees per second each particle turns.</summary>
    public ValueRange RotationSpeed { get; set; } = 0f;
    public ColorRange StartColor { get; set; } = Color.White;
    /// <summary>Units per second squared towards -y of the simulation space.</summary>
    public float Gravity { get; set; }
    /// <summary>Multiplies the start colour over each particle's life; null leaves it.</summary>
    public ColorGradient ColorOverLifetime { get; set; }
    /// <summary>Multiplies the start size over each particle's life; null leaves it.</summary>
    public FloatCurve SizeOverLifetime { get; set; }
    /// <summary>Particles per second while the cycle runs.</summary>
    public float RateOverTime { get; set; } = 10f;
    public ParticleShape Shape { get; set; } = ParticleShape.Cone(25f);
    public ParticleSimulationSpace SimulationSpace { get; set; } = ParticleSimulationSpace.Local;
    /// <summary>Runs on real time, so effects of a paused game (time scale 0) still move.</summary>
    public bool UseUnscaledTime { get; set; }
    /// <summary>A fixed seed replays the same particles at every start; 0 takes one from the host's random.</summary>
    public uint RandomSeed { get; set; }

    /// <summary>Births beyond this many living particles are skipped.</summary>
    public int MaxParticles
    {
        get => _maxParticles;
        set
        {
            value = Math.Max(1, value);
            if (value == _maxParticles)
            {
                return;
            }
            _maxParticles = value;
            if (OwnsBuffer)
            {
                Array.Resize(ref _buffer.Items, value);
                _particles = _buffer.Items;
                _count = Math.Min(_count, value);
            }
        }
    }

    public ReadOnlySpan<ParticleBurst> Bursts => _bursts;

    /// <summary>Replaces the bursts; the array is copied.</summary>
    public void SetBursts(params ParticleBurst[] bursts) => _bursts = bursts == null ? Array.Empty<ParticleBurst>() : (ParticleBurst[])bursts.Clone();

    public int ParticleCount => _count;

    /// <summary>The living particles, oldest first.</summary>
    public ReadOnlySpan<Particle> Particles => OwnsBuffer ? new ReadOnlySpan<Particle>(_particles, 0, _count) : ReadOnlySpan<Particle>.Empty;

    private bool OwnsBuffer => _buffer != null && ReferenceEquals(_buffer.Owner, this);

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>True from <see cref="Play"/> until stopped, or for a single cycle until its last particle died.</summary>
    public bool IsPlaying => _playing && !_paused;
    public bool IsPaused => _paused;
    public bool IsEmitting => _playing && !_paused && !_startPending && _delayLeft <= 0f && (Looping || _time < Duration);

    /// <summary>Playing or still showing particles; with children, any system below counts too.</summary>
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0)
        {
            return true;
        }
        return withChildren && SceneObject != null && AnyChildAlive(SceneObject);
    }

    /// <summary>Starts a new cycle, or resumes a paused one; does nothing while already playing.</summary>
    public void Play(bool withChildren = true) => Run(Operation.Play, withChildren);

    public void Stop(bool withChildren = true, ParticleStopBehavior stopBehavior = ParticleStopBehavior.StopEmitting) =>
        Run(stopBehavior == ParticleStopBehavior.StopEmittingAndClear ? Operation.StopAndClear : Operation.Stop, withChildren);

    /// <summary>Removes the living particles; playing goes on.</summary>
    public void Clear(bool withChildren = true) => Run(Operation.Clear, withChildren);

    /// <summary>Freezes emission and particles where they are until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true) => Run(Operation.Pause, withChildren);

    protected internal override void Awake() => EnsureBuffer();

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play(false);
        }
    }

    protected internal override void LateUpdate()
    {
        var time = Host.Time;
        Simulate(UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    private void Run(Operation operation, bool withChildren)
    {
        RunOwn(operation);
        if (withChildren && SceneObject != null)
        {
            RunChildren(SceneObject, operation);
        }
    }

    private static void RunChildren(SceneObject node, Operation operation)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.IsDestroyed)
            {
                continue;
            }
            for (var c = 0; c < child.ComponentCount; c++)
            {
                if (child.GetComponentAt(c) is ParticleSystem system && !system.IsDestroyed)
                {
                    system.RunOwn(operation);
                }
            }
            RunChildren(child, operation);
        }
    }

    private static bool AnyChildAlive(SceneObject node)
    {
        for (var i = 0; i < node.ChildCount; i++)
        {
            var child = node.GetChild(i);
            if (child.IsDestroyed)
            {
                continue;
            }
            for (var c = 0; c < child.ComponentCount; c++)
            {
                if (child.GetComponentAt(c) is ParticleSystem system && !system.IsDestroyed && system.IsAlive(false))
                {
                    return true;
                }
            }
            if (AnyChildAlive(child))
            {
                return true;
            }
        }
        return false;
    }

    private void RunOwn(Operation operation)
    {
        EnsureBuffer();
        switch (operation)
        {
            case Operation.Play:
                _paused = false;
                if (!_playing)
                {
                    _playing = true;
                    _startPending = true;
                    _time = 0f;
                    _delayLeft = 0f;
                    _rateCarry = 0f;
                }
                break;
            case Operation.Stop:
                _playing = false;
                _paused = false;
                break;
            case Operation.StopAndClear:
                _playing = false;
                _paused = false;
                _count = 0;
                break;
            case Operation.Clear:
                _count = 0;
                break;
            case Operation.Pause:
                if (_playing || _count > 0)
                {
                    _paused = true;
                }
                break;
        }
    }

    // A copy made by instantiation starts with an array of its own and no particles.
    private void EnsureBuffer()
    {
        if (OwnsBuffer)
        {
            return;
        }
        _buffer = new Buffer { Items = new Particle[_maxParticles], Owner = this };
        _particles = _buffer.Items;
        _count = 0;
        _playing = false;
        _paused = false;
        _seeded = false;
    }

    /// <summary>Advances the system by some seconds: ages and moves the particles, then emits the cycle's share.</summary>
    internal void Simulate(float deltaSeconds)
    {
        EnsureBuffer();
        if (_paused || !(deltaSeconds >= 0f) || (!_playing && _count == 0))
        {
            return;
        }
        AgeParticles(deltaSeconds);
        if (!_playing)
        {
            return;
        }
        if (_startPending)
        {
            _startPending = false;
            Seed();
            _delayLeft = StartDelay.Lerp(_random.NextFloat());
        }
        var remaining = deltaSeconds;
        if (_delayLeft > 0f)
        {
            if (remaining <= _delayLeft)
            {
                _delayLeft -= remaining;
                return;
            }
            remaining -= _delayLeft;
            _delayLeft = 0f;
        }
        Emit(remaining);
        if (!Looping && _time >= Duration && _count == 0)
        {
            _playing = false;
        }
    }

    private void Seed()
    {
        if (RandomSeed != 0)
        {
            _random = new ParticleRandom(RandomSeed);
            _seeded = true;
        }
        else if (!_seeded)
        {
            _random = new ParticleRandom((uint)Host.Random.Next());
            _seeded = true;
        }
    }

    private void AgeParticles(float dt)
    {
        var gravity = Gravity * dt;
        var write = 0;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }
            p.Velocity.Y -= gravity;
            p.Position += p.Velocity * dt;
            p.Rotation += p.AngularVelocity * dt;
            if (write != i)
            {
                _particles[write] = p;
            }
            write++;
        }
        _count = write;
    }

    // Emits over the next stretch of the cycle. A particle born partway through the frame is aged by the rest of it,
    // so a stream is even however long the frames are.
    private void Emit(float remaining)
    {
        var duration = MathF.Max(Duration, kMinDuration);
        var world = SimulationSpace == ParticleSimulationSpace.World;
        var toWorld = world ? SceneObject.LocalToWorld : Matrix3x2.Identity;
        for (var cycle = 0; remaining > 0f && cycle < kMaxCyclesPerStep; cycle++)
        {
            if (_time >= duration)
            {
                if (!Looping)
                {
                    return;
                }
                _time = 0f;
            }
            var start = _time;
            var segment = MathF.Min(remaining, duration - start);
            var end = start + segment;
            for (var i = 0; i < _bursts.Length; i++)
            {
                var burst = _bursts[i];
                if (burst.Time >= start && burst.Time < end)
                {
                    var age = remaining - (burst.Time - start);
                    for (var n = 0; n < burst.Count; n++)
                    {
                        EmitOne(age, world, toWorld);
                    }
                }
            }
            var rate = RateOverTime;
            if (rate > 0f)
            {
                var total = _rateCarry + rate * segment;
                var births = (int)total;
                for (var j = 1; j <= births; j++)
                {
                    EmitOne(remaining - (j - _rateCarry) / rate, world, toWorld);
                }
                _rateCarry = total - births;
            }
            _time = end;
            remaining -= segment;
        }
        if (_time >= duration && Looping)
        {
            _time = 0f;
        }
    }

    private void EmitOne(float age, bool world, in Matrix3x2 toWorld)
    {
        // Every draw is taken, born or not, so one skipped birth does not shift the rest.
        var lifetime = StartLifetime.Lerp(_random.NextFloat());
        Shape.Sample(ref _random, out var position, out var direction);
        var speed = StartSpeed.Lerp(_random.NextFloat());
        var size = StartSize.Lerp(_random.NextFloat());
        var rotation = StartRotation.Lerp(_random.NextFloat());
        var spin = RotationSpeed.Lerp(_random.NextFloat());
        var color = StartColor.Lerp(_random.NextFloat());
        if (_count >= _particles.Length || lifetime <= 0f || age >= lifetime)
        {
            return;
        }
        var velocity = direction * speed;
        if (world)
        {
            position = Vector2.Transform(position, toWorld);
            velocity = Vector2.TransformNormal(velocity, toWorld);
            size *= MathF.Sqrt(MathF.Abs(toWorld.GetDeterminant()));
            rotation += MathF.Atan2(toWorld.M12, toWorld.M11) * (180f / MathF.PI);
        }
        age = MathF.Max(age, 0f);
        var fall = Gravity * age;
        ref var p = ref _particles[_count++];
        p.Position = position + velocity * age - new Vector2(0f, 0.5f * fall * age);
        p.Velocity = velocity - new Vector2(0f, fall);
        p.Rotation = rotation + spin * age;
        p.AngularVelocity = spin;
        p.StartSize = size;
        p.StartColor = color;
        p.Age = age;
        p.Lifetime = lifetime;
    }

    /// <summary>The transform from the simulation space to the screen, given the object's own space to the screen.</summary>
    private Matrix3x2 SimulationToScreen(in Matrix3x2 localToScreen)
    {
        if (SimulationSpace != ParticleSimulationSpace.World || !Matrix3x2.Invert(SceneObject.LocalToWorld, out var worldToLocal))
        {
            return localToScreen;
        }
        return worldToLocal * localToScreen;
    }

    /// <summary>One quad per living particle, oldest first, all in one run of the material's texture.</summary>
    internal void Draw(DrawList list, in Matrix3x2 localToScreen, ParticleMaterial material, Color tint)
    {
        if (_count == 0 || !OwnsBuffer)
        {
            return;
        }
        if (material != null)
        {
            tint *= material.Tint;
        }
        if (tint.A <= 0.001f)
        {
            return;
        }
        var toScreen = SimulationToScreen(localToScreen);
        var texture = material?.Texture ?? list.White;
        float u0 = 0f, v0 = 0f, u1 = 1f, v1 = 1f;
        var aspect = Aspect(material);
        if (material?.Sprite != null)
        {
            var uv = material.Sprite.UV;
            (u0, v0, u1, v1) = (uv.X, uv.Y, uv.Z, uv.W);
        }
        var gradient = ColorOverLifetime;
        var curve = SizeOverLifetime;
        var first = list.BeginTriangles(texture, _count * 4, _count * 6);
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            var t = p.NormalizedAge;
            var color = p.StartColor * tint;
            if (gradient != null)
            {
                color *= gradient.Evaluate(t);
            }
            var size = p.StartSize * (curve?.Evaluate(t) ?? 1f);
            var halfWidth = size * 0.5f;
            var halfHeight = halfWidth * aspect;
            Vector2 across, up;
            if (p.Rotation == 0f)
            {
                across = new Vector2(halfWidth, 0f);
                up = new Vector2(0f, halfHeight);
            }
            else
            {
                var (sin, cos) = MathF.SinCos(p.Rotation * (MathF.PI / 180f));
                across = new Vector2(cos * halfWidth, sin * halfWidth);
                up = new Vector2(-sin * halfHeight, cos * halfHeight);
            }
            var centre = Vector2.Transform(p.Position, toScreen);
            across = Vector2.TransformNormal(across, toScreen);
            up = Vector2.TransformNormal(up, toScreen);
            var packed = color.ToPacked();
            var v = first + i * 4;
            var a = centre - across + up;
            var b = centre + across + up;
            var c = centre + across - up;
            var d = centre - across - up;
            list.SetVertex(v, new DrawVertex { X = a.X, Y = a.Y, U = u0, V = v0, Color = packed });
            list.SetVertex(v + 1, new DrawVertex { X = b.X, Y = b.Y, U = u1, V = v0, Color = packed });
            list.SetVertex(v + 2, new DrawVertex { X = c.X, Y = c.Y, U = u1, V = v1, Color = packed });
            list.SetVertex(v + 3, new DrawVertex { X = d.X, Y = d.Y, U = u0, V = v1, Color = packed });
            list.AddIndex(v, v + 1, v + 2);
            list.AddIndex(v, v + 2, v + 3);
        }
    }

    /// <summary>The world box of the living particles.</summary>
    internal Bounds WorldBounds(ParticleMaterial material)
    {
        var toWorld = SceneObject.LocalToWorld;
        if (_count == 0 || !OwnsBuffer)
        {
            return new Bounds(SceneObject.Position, Vector3.Zero);
        }
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        var reach = 0f;
        for (var i = 0; i < _count; i++)
        {
            ref readonly var p = ref _particles[i];
            min = Vector2.Min(min, p.Position);
            max = Vector2.Max(max, p.Position);
            reach = MathF.Max(reach, p.StartSize * (SizeOverLifetime?.Evaluate(p.NormalizedAge) ?? 1f));
        }
        // Half the diagonal covers a turned particle.
        reach *= 0.5f * MathF.Sqrt(1f + Aspect(material) * Aspect(material));
        min -= new Vector2(reach);
        max += new Vector2(reach);
        var z = SceneObject.Position.Z;
        return SimulationSpace == ParticleSimulationSpace.World
            ? Bounds.FromMinMax(new Vector3(min, z), new Vector3(max, z))
            : Bounds.Around(min, max, toWorld, z);
    }

    private static float Aspect(ParticleMaterial material)
    {
        if (material?.Sprite != null && material.Sprite.Width > 0)
        {
            return material.Sprite.Height / material.Sprite.Width;
        }
        return material?.Texture != null ? (float)material.Texture.Height / material.Texture.Width : 1f;
    }
}
