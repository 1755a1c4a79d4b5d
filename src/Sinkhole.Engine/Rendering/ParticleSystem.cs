using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// Simple bursts and streams of billboard particles. Particles live in a fixed pool sized by
/// <see cref="MaxParticles"/>, so playing and simulating allocate nothing; they move in world space on
/// game time (a paused game freezes them). The host draws <see cref="LiveParticles"/>.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float Gravity = 9.81f;
    // Made at start, when the pool's size is known: a burst set up with a small pool (every runner of a
    // squad carries one) would otherwise first make the default pool, some fifteen kilobytes, for nothing.
    // Pools made at start also lie together, after the objects they belong to, instead of between them,
    // which a squad's step over its runners reads faster. A copy built ahead of play (the runners a gate
    // adds) makes its pool as its size is set, so it starts in play without making one.
    private Particle[] pool = Array.Empty<Particle>();
    private int capacity = 256;
    private int alive;
    private float elapsed;
    private float emitCarry;

    public Color StartColor { get; set; } = Color.White;
    public float StartSpeed { get; set; } = 5f;
    public float StartLifetime { get; set; } = 1f;
    public float StartSize { get; set; } = 0.3f;

    /// <summary>Multiplies the world's gravity (9.81 down); 0 floats, 1 falls like a stone.</summary>
    public float GravityModifier { get; set; }

    /// <summary>Particles thrown at once when the system starts playing.</summary>
    public int BurstCount { get; set; } = 20;

    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime { get; set; }

    /// <summary>Seconds a play lasts (emission stops after it unless looping).</summary>
    public float Duration { get; set; } = 1f;

    public bool Loop { get; set; }

    public bool PlayOnAwake { get; set; }

    /// <summary>Particles start within this distance of the object.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Degrees from the object's up axis the start direction may lean; 180 throws every way.</summary>
    public float SpreadAngle { get; set; } = 35f;

    /// <summary>Particles fade out and shrink over their life.</summary>
    public bool FadeOut { get; set; } = true;

    /// <summary>Particles are drawn as flat squares instead of round dots.</summary>
    public bool Square { get; set; }

    public int MaxParticles
    {
        get => capacity;
        set
        {
            capacity = Math.Max(1, value);
            if (capacity == pool.Length || (pool.Length == 0 && !World.IsBuildingAhead)) return;
            Array.Resize(ref pool, capacity);
            alive = Math.Min(alive, capacity);
        }
    }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/>, or until a non-looping play has run its course and its particles died.</summary>
    public bool IsPlaying { get; private set; }

    public int ParticleCount => alive;

    public ReadOnlySpan<Particle> LiveParticles => pool.AsSpan(0, alive);

    /// <summary>Starts (or restarts) playing and throws the burst.</summary>
    public void Play()
    {
        IsPlaying = true;
        elapsed = 0f;
        emitCarry = 0f;
        Emit(BurstCount);
    }

    /// <summary>Stops emitting; particles already out live on until they die.</summary>
    public void Stop() => IsPlaying = false;

    /// <summary>Stops and removes every live particle.</summary>
    public void Clear()
    {
        IsPlaying = false;
        alive = 0;
    }

    /// <summary>Throws <paramref name="count"/> particles now, as many as the pool has room for.</summary>
    public void Emit(int count)
    {
        EnsurePool();
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        for (var i = 0; i < count && alive < pool.Length; i++) pool[alive++] = Spawn(origin, rotation);
    }

    /// <summary>Copies the live particles into <paramref name="buffer"/>; returns how many were copied.</summary>
    public int GetParticles(Particle[] buffer)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        var n = Math.Min(buffer.Length, alive);
        Array.Copy(pool, buffer, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="count"/> of <paramref name="buffer"/>.</summary>
    public void SetParticles(Particle[] buffer, int count)
    {
        ArgumentNullException.ThrowIfNull(buffer);
        EnsurePool();
        var n = Math.Clamp(count, 0, Math.Min(buffer.Length, pool.Length));
        Array.Copy(buffer, pool, n);
        alive = n;
    }

    /// <summary>Advances the particles by <paramref name="dt"/> seconds (the engine calls it every frame).</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (IsPlaying) Advance(dt);
        var fall = new Vector3(0f, -Gravity * GravityModifier * dt, 0f);
        for (var i = 0; i < alive; i++)
        {
            ref var p = ref pool[i];
            p.RemainingLifetime -= dt;
            if (p.RemainingLifetime <= 0f)
            {
                pool[i--] = pool[--alive];
                continue;
            }
            p.Velocity += fall;
            p.Position += p.Velocity * dt;
        }
        if (IsPlaying && !Loop && elapsed >= Duration && alive == 0) IsPlaying = false;
    }

    private void Advance(float dt)
    {
        elapsed += dt;
        if (elapsed >= Duration && Loop)
        {
            elapsed -= Duration;
            Emit(BurstCount);
        }
        if (RateOverTime <= 0f || (!Loop && elapsed >= Duration)) return;
        emitCarry += RateOverTime * dt;
        var whole = (int)emitCarry;
        emitCarry -= whole;
        Emit(whole);
    }

    private Particle Spawn(Vector3 origin, Quaternion rotation)
    {
        var random = World.Random;
        var lean = SpreadAngle * MathF.PI / 180f * MathF.Sqrt(random.Value);
        var turn = random.Range(0f, MathF.PI * 2f);
        var local = new Vector3(MathF.Sin(lean) * MathF.Cos(turn), MathF.Cos(lean), MathF.Sin(lean) * MathF.Sin(turn));
        var direction = Vector3.Transform(local, rotation);
        var offset = ShapeRadius > 0f ? direction * (ShapeRadius * random.Value) : Vector3.Zero;
        return new Particle
        {
            Position = origin + offset,
            Velocity = direction * StartSpeed,
            Color = StartColor,
            Size = StartSize,
            RemainingLifetime = StartLifetime,
            StartLifetime = StartLifetime,
        };
    }

    private void EnsurePool()
    {
        if (pool.Length != capacity) pool = new Particle[capacity];
    }

    protected override void Start()
    {
        EnsurePool();
        if (PlayOnAwake) Play();
    }

    protected override void OnEnable() => World.Rendering.Add(this);

    protected override void OnDisable() => World.Rendering.Remove(this);

    protected override void Update() => Simulate(World.Time.DeltaTime);
}
