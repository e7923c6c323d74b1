using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Engine.Rendering;

/// <summary>
/// A simple emitter simulated in world space in Update (moving the emitter leaves its particles
/// where they are). Particles leave the node's position along its up axis within
/// <see cref="SpreadAngle"/>, fall by <see cref="Gravity"/>, and grow and fade from the start to the
/// end size and colour over their life. The pool is fixed at <see cref="MaxParticles"/>, so a
/// running system allocates nothing.
/// </summary>
public sealed class ParticleSystem : Component
{
    private Particle[] _particles = new Particle[100];
    private int _count;
    private float _emitAccumulator;
    private float _cycleTime;
    private int _nextBurst;
    private GameRandom? _random;

    /// <summary>Starts emitting when the component is first enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Length of one emission cycle in seconds; bursts are timed within it.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Cycles again after <see cref="Duration"/>; otherwise emission stops then.</summary>
    public bool Looping { get; set; } = true;

    public float RateOverTime { get; set; } = 10f;

    /// <summary>Sorted by time when the system starts playing.</summary>
    public List<ParticleBurst> Bursts { get; } = [];

    public float MinLifetime { get; set; } = 1f;

    public float MaxLifetime { get; set; } = 1f;

    public float MinSpeed { get; set; } = 1f;

    public float MaxSpeed { get; set; } = 1f;

    /// <summary>
    /// Half-angle in degrees of the cone around the node's up axis that particles leave in; 180 is every way.
    /// </summary>
    public float SpreadAngle { get; set; } = 25f;

    /// <summary>Random start offset within this radius around the node's position.</summary>
    public float StartRadius { get; set; }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public float StartSize { get; set; } = 0.3f;

    public float EndSize { get; set; } = 0.3f;

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public int MaxParticles
    {
        get => _particles.Length;
        set
        {
            var size = Math.Max(1, value);
            if (size != _particles.Length)
            {
                Array.Resize(ref _particles, size);
                _count = Math.Min(_count, size);
            }
        }
    }

    /// <summary>Emitting (a stopped system's particles still live out their time).</summary>
    public bool IsPlaying { get; private set; }

    /// <summary>Emitting, or particles still alive.</summary>
    public bool IsAlive => IsPlaying || _count > 0;

    public int ParticleCount => _count;

    public ReadOnlySpan<Particle> Particles => _particles.AsSpan(0, _count);

    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }

        IsPlaying = true;
        Bursts.Sort(static (a, b) => a.Time.CompareTo(b.Time));
        _cycleTime = 0f;
        _nextBurst = 0;
        _emitAccumulator = 0f;
        FireBursts();
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the live particles go too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        if (clear)
        {
            Clear();
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not (as far as the pool has room).</summary>
    public void Emit(int count)
    {
        _random ??= new GameRandom(Runtime.Random.Range(int.MinValue, int.MaxValue));
        var t = Transform;
        var origin = t.Position;
        var rotation = t.Rotation;
        for (var i = 0; i < count && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            var direction = Vector3.Transform(RandomDirection(_random), rotation);
            var offset = Vector3.Zero;
            if (StartRadius > 0f)
            {
                var disc = _random.InsideUnitCircle() * StartRadius;
                offset = Vector3.Transform(new Vector3(disc.X, 0f, disc.Y), rotation);
            }

            p.Position = origin + offset;
            p.Velocity = direction * _random.Range(MinSpeed, MathF.Max(MinSpeed, MaxSpeed));
            p.Age = 0f;
            p.Lifetime = MathF.Max(1e-3f, _random.Range(MinLifetime, MathF.Max(MinLifetime, MaxLifetime)));
            p.Size = StartSize;
            p.Color = StartColor;
        }
    }

    protected override void Awake() => _random = new GameRandom(Runtime.Random.Range(int.MinValue, int.MaxValue));

    protected override void OnEnable()
    {
        RenderRegistry.For(Runtime).ParticleSystems.Add(this);
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected override void OnDisable()
    {
        RenderRegistry.For(Runtime).ParticleSystems.Remove(this);
        IsPlaying = false;
        Clear();
    }

    protected override void Update() => Simulate(Core.Time.DeltaTime);

    /// <summary>
    /// Advances the particles by <paramref name="deltaSeconds"/>, then emits what the rate and bursts owe.
    /// </summary>
    internal void Simulate(float deltaSeconds)
    {
        var gravity = Gravity * deltaSeconds;
        for (var i = 0; i < _count;)
        {
            ref var p = ref _particles[i];
            p.Age += deltaSeconds;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                continue;
            }

            p.Velocity += gravity;
            p.Position += p.Velocity * deltaSeconds;
            var life = p.Age / p.Lifetime;
            p.Size = StartSize + (EndSize - StartSize) * life;
            p.Color = Color.Lerp(StartColor, EndColor, life);
            i++;
        }

        if (!IsPlaying)
        {
            return;
        }

        _cycleTime += deltaSeconds;
        _emitAccumulator += RateOverTime * deltaSeconds;
        var whole = (int)_emitAccumulator;
        if (whole > 0)
        {
            _emitAccumulator -= whole;
            Emit(whole);
        }

        FireBursts();
        var duration = MathF.Max(1e-3f, Duration);
        while (IsPlaying && _cycleTime >= duration)
        {
            if (!Looping)
            {
                IsPlaying = false;
                break;
            }

            _cycleTime -= duration;
            _nextBurst = 0;
            FireBursts();
        }
    }

    private void FireBursts()
    {
        while (_nextBurst < Bursts.Count && Bursts[_nextBurst].Time <= _cycleTime)
        {
            Emit(Bursts[_nextBurst].Count);
            _nextBurst++;
        }
    }

    private Vector3 RandomDirection(GameRandom random)
    {
        // Uniform over the spherical cap around +y of half-angle SpreadAngle.
        var cosMax = MathF.Cos(Math.Clamp(SpreadAngle, 0f, 180f) * MathF.PI / 180f);
        var y = random.Range(cosMax, 1f);
        var r = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        var a = random.Range(0f, MathF.Tau);
        return new Vector3(MathF.Cos(a) * r, y, MathF.Sin(a) * r);
    }
}
