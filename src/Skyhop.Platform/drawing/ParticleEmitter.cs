using System.Numerics;

namespace Skyhop.Platform;

/// <summary>One live particle, in world space.</summary>
public struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Life;
    public float Size;
}

/// <summary>
/// A particle emitter: emits at a rate while playing, or in bursts; particles live a while and fall.
/// Simulated on game time from a fixed pool, so it allocates nothing while running.
/// </summary>
public sealed class ParticleEmitter : Component
{
    private Particle[] _pool = new Particle[64];
    private int _count;
    private float _debt;
    private uint _seed = 2166136261;

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once by <see cref="Play"/>.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds a particle lives.</summary>
    public float Lifetime { get; set; } = 0.5f;

    /// <summary>Start speed, world units per second, spread round <see cref="Direction"/>.</summary>
    public float Speed { get; set; } = 1f;
    public Vector2 Direction { get; set; } = Vector2.UnitY;

    /// <summary>Spread of the start direction, degrees either side.</summary>
    public float Spread { get; set; } = 60f;

    /// <summary>Downward pull, world units per second squared.</summary>
    public float Gravity { get; set; } = 2f;

    /// <summary>Start size, world units.</summary>
    public float StartSize { get; set; } = 0.15f;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Particles are emitted while playing.</summary>
    public bool IsPlaying { get; private set; }

    public bool PlayOnCreate { get; set; } = true;

    /// <summary>The look of the particles (drawn per particle), or null for round dots.</summary>
    public IArt? Art { get; set; }

    public int Capacity
    {
        get => _pool.Length;
        set => Array.Resize(ref _pool, Math.Max(1, value));
    }

    public ReadOnlySpan<Particle> Particles => _pool.AsSpan(0, _count);

    public void Play()
    {
        IsPlaying = true;
        for (int i = 0; i < Burst; i++) Emit();
    }

    public void Stop() => IsPlaying = false;

    public void Clear() => _count = 0;

    protected override void OnCreate()
    {
        if (PlayOnCreate) IsPlaying = true;
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        if (dt <= 0f) return;
        float fall = Gravity * dt;
        var pool = _pool.AsSpan();
        int n = _count;
        for (int i = 0; i < n;)
        {
            ref var p = ref pool[i];
            // worked out in registers and written once: a part of a particle written and read back whole at once stalls
            float age = p.Age + dt;
            p.Age = age;
            // a spent particle gives its place to the last, which is moved on in its turn
            if (age >= p.Life)
            {
                p = pool[--n];
                continue;
            }
            var v = p.Velocity;
            v.Y -= fall;
            p.Velocity = v;
            p.Position += v * dt;
            i++;
        }
        _count = n;
        if (!IsPlaying || EmissionRate <= 0f) { _debt = 0f; return; }
        _debt += EmissionRate * dt;
        while (_debt >= 1f)
        {
            _debt -= 1f;
            Emit();
        }
    }

    private void Emit()
    {
        if (_count >= _pool.Length) return;
        float angle = (Next() * 2f - 1f) * Spread * MathF.PI / 180f;
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        var d = new Vector2(Direction.X * c - Direction.Y * s, Direction.X * s + Direction.Y * c);
        _pool[_count++] = new Particle
        {
            Position = Transform.Position2,
            Velocity = d * Speed * (0.5f + Next() * 0.5f),
            Life = Lifetime * (0.7f + Next() * 0.3f),
            Size = StartSize * (0.7f + Next() * 0.6f),
        };
    }

    // a tiny hash-based generator: deterministic per emitter, no shared state
    private float Next()
    {
        _seed ^= _seed << 13;
        _seed ^= _seed >> 17;
        _seed ^= _seed << 5;
        return (_seed & 0xFFFFFF) / (float)0x1000000;
    }
}
