using System.Numerics;

namespace PrimalIsle.Platform;

/// <summary>
/// Emits and moves particles: a rate and bursts over a cycle of <see cref="Duration"/> seconds, a random
/// lifetime, speed and size, directions in a cone around the object's +z, gravity, size and colour over
/// life, a cap on the count. With <see cref="Collides"/> each particle's step is a ray against the
/// world's colliders on <see cref="CollisionMask"/>; a particle that hits dies and the object it hit is
/// handed to OnParticleCollision of this object's components. Advanced in the animation stage.
/// </summary>
public sealed class ParticleEmitter : Component, IAnimationPlayer
{
    private static int _nextSeed;
    private readonly List<ParticleBurst> _bursts = new();
    private readonly List<Component> _receivers = new();
    private Particle[] _particles = new Particle[16];
    private Random _random = new(Interlocked.Increment(ref _nextSeed));
    private float _cycleTime, _emitDebt;
    private bool _playing;

    public float Duration { get; set; } = 5f;
    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;
    public IList<ParticleBurst> Bursts => _bursts;

    public float MinLifetime { get; set; } = 1f;
    public float MaxLifetime { get; set; } = 1f;
    public float MinSpeed { get; set; } = 5f;
    public float MaxSpeed { get; set; } = 5f;
    public float MinSize { get; set; } = 1f;
    public float MaxSize { get; set; } = 1f;

    /// <summary>Half-angle in degrees of the cone of start directions around +z; 0 shoots straight ahead.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Start positions are spread inside a sphere of this radius around the object.</summary>
    public float ShapeRadius { get; set; }

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Factor on the size over normalised age (0..1); none keeps the start size.</summary>
    public AnimationCurve? SizeOverLifetime { get; set; }

    /// <summary>Factor on the start colour over normalised age; none keeps it.</summary>
    public ColorGradient? ColorOverLifetime { get; set; }

    /// <summary>Multiple of the physics gravity.</summary>
    public float GravityFactor { get; set; }
    public ParticleSpace SimulationSpace { get; set; } = ParticleSpace.Local;
    public int MaxParticles { get; set; } = 1000;

    public bool Collides { get; set; }
    public int CollisionMask { get; set; } = Physics.AllLayers;

    /// <summary>Remove the object once a non-looping emitter has finished and its last particle has died.</summary>
    public bool DestroyWhenDone { get; set; }

    /// <summary>Restarts the emitter's own random sequence (it never draws from the shared generator).</summary>
    public void Reseed(int seed) => _random = new Random(seed);

    public int ParticleCount { get; private set; }
    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, ParticleCount);
    public bool IsPlaying => _playing;

    /// <summary>Playing or with particles still alive.</summary>
    public bool IsAlive => _playing || ParticleCount > 0;

    /// <summary>Counts up while emitting, and on while particles live; read by drawing to know it changed.</summary>
    internal int Version { get; private set; }

    public void Play()
    {
        if (_playing) return;
        _playing = true;
        _cycleTime = 0f;
        _emitDebt = 0f;
        FireBursts(-1f, 0f);
    }

    /// <summary>Stops emitting; live particles run out their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        if (clear) Clear();
    }

    public void Clear() => ParticleCount = 0;

    /// <summary>Emits particles now, whether playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && ParticleCount < MaxParticles; i++) Spawn();
    }

    protected override void Start()
    {
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable() => AnimationSystem.Of(SceneObject).Add(this);

    protected override void OnDisable() => AnimationSystem.Of(SceneObject).Remove(this);

    void IAnimationPlayer.Advance(float deltaTime)
    {
        if (_playing) EmitOver(deltaTime);
        Simulate(deltaTime);
        Version++;
        if (DestroyWhenDone && !IsAlive) SceneObject.Destroy(SceneObject);
    }

    private void EmitOver(float deltaTime)
    {
        float from = _cycleTime;
        _cycleTime += deltaTime;
        _emitDebt += EmissionRate * deltaTime;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        Emit(due);
        if (_cycleTime < Duration)
        {
            FireBursts(from, _cycleTime);
            return;
        }
        FireBursts(from, Duration);
        if (!Looping)
        {
            _playing = false;
            return;
        }
        _cycleTime -= Duration;
        FireBursts(-1f, _cycleTime);
    }

    private void FireBursts(float afterTime, float upToTime)
    {
        foreach (var b in _bursts)
            if (b.Time > afterTime && b.Time <= upToTime) Emit(b.Count);
    }

    private void Spawn()
    {
        if (ParticleCount == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        float lifetime = Between(MinLifetime, MaxLifetime);
        float size = Between(MinSize, MaxSize);
        var local = ShapeRadius > 0f ? InsideUnitSphere() * ShapeRadius : Vector3.Zero;
        var velocity = ConeDirection() * Between(MinSpeed, MaxSpeed);
        if (SimulationSpace == ParticleSpace.World)
        {
            local = Transform.TransformPoint(local);
            velocity = Transform.TransformDirection(velocity);
        }
        _particles[ParticleCount++] = new Particle
        {
            Position = local, Velocity = velocity, Lifetime = lifetime, StartSize = size, Size = size, Color = StartColor,
        };
    }

    private void Simulate(float deltaTime)
    {
        if (ParticleCount == 0) return;
        var gravity = (SceneObject.Engine.GetSystem<PhysicsWorld>()?.Gravity ?? new Vector3(0f, -9.81f, 0f)) * GravityFactor;
        if (SimulationSpace == ParticleSpace.Local) gravity = Transform.InverseTransformDirection(gravity);
        int alive = 0;
        for (int i = 0; i < ParticleCount; i++)
        {
            var p = _particles[i];
            p.Age += deltaTime;
            if (p.Age >= p.Lifetime) continue;
            p.Velocity += gravity * deltaTime;
            var step = p.Velocity * deltaTime;
            if (Collides && Hits(p.Position, step)) continue;
            p.Position += step;
            float t = p.NormalizedAge;
            p.Size = p.StartSize * (SizeOverLifetime?.Evaluate(t) ?? 1f);
            p.Color = ColorOverLifetime is { } gradient ? StartColor * gradient.Evaluate(t) : StartColor;
            _particles[alive++] = p;
        }
        ParticleCount = alive;
    }

    private static readonly Type[] CollisionHookParameters = [typeof(SceneObject)];

    private bool Hits(Vector3 position, Vector3 step)
    {
        if (SimulationSpace == ParticleSpace.Local)
        {
            var end = Transform.TransformPoint(position + step);
            position = Transform.TransformPoint(position);
            step = end - position;
        }
        float length = step.Length();
        if (length <= 0f || !Physics.Raycast(position, step / length, out var hit, length, CollisionMask)) return false;
        ComponentHooks.Receivers(SceneObject, "OnParticleCollision", _receivers, CollisionHookParameters);
        foreach (var c in _receivers) c.RunOnParticleCollision(hit.Collider.SceneObject);
        return true;
    }

    private float Between(float min, float max) => min + (max - min) * (float)_random.NextDouble();

    private Vector3 ConeDirection()
    {
        // Uniform over the spherical cap: cos of the polar angle uniform between cos(cone) and 1.
        float cosMax = MathF.Cos(Math.Clamp(ConeAngle, 0f, 180f) * Rotations.DegToRad);
        float z = Between(cosMax, 1f);
        float r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        float phi = Between(0f, 2f * MathF.PI);
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }

    private Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var v = new Vector3(Between(-1f, 1f), Between(-1f, 1f), Between(-1f, 1f));
            if (v.LengthSquared() <= 1f) return v;
        }
    }
}
