using System.Collections;
using System.Numerics;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Economy;

/// <summary>
/// A burst of coins that hangs for a moment, then flies to a counter on screen; each coin that
/// lands there is announced, so the counter can tick up coin by coin.
/// </summary>
public sealed class ParticleControl : Component
{
    /// <summary>Closer than this to the target, a coin counts as arrived.</summary>
    public const float ArrivalDistance = 0.05f;

    public AudioSource? releaseCoinsSound;
    public AudioSource? coinSound;
    public bool fountainSoundPlayed;
    public float timer;

    /// <summary>Seconds a coin takes to fly its starting distance to the target.</summary>
    public float pTime = 0.5f;

    public float waitBeforeMove = 1f;

    private ParticleSystem? system;
    private Particle[] particles = Array.Empty<Particle>();
    private Vector2[] startPositions = Array.Empty<Vector2>();
    private bool[] reached = Array.Empty<bool>();

    /// <summary>Once for each coin that reaches the target.</summary>
    public event Action? onCoinAdded;

    /// <summary>When the flight is over.</summary>
    public event Action? onControlledParticlesEnded;

    public bool IsPlaying() => System is { IsPlaying: true };

    /// <summary>Throws <paramref name="particleCount"/> coins at <paramref name="pos"/> and flies them to <paramref name="targetUI"/>.</summary>
    public void PlayControlledParticles(Vector2 pos, Transform targetUI, int particleCount)
    {
        var particleSystem = System;
        if (particleSystem is null)
        {
            return;
        }

        particleSystem.BurstCount = particleCount;
        Transform.Position = new Vector3(pos.X, pos.Y, 0f);
        StartSequence(Flight(particleSystem, targetUI, particleCount));
    }

    protected override void Awake() => system = GetComponent<ParticleSystem>();

    private ParticleSystem? System => system ??= GetComponent<ParticleSystem>();

    private IEnumerator Flight(ParticleSystem particleSystem, Transform target, int count)
    {
        fountainSoundPlayed = false;
        EnsureBuffers(count, particleSystem.MaxParticles);
        Array.Clear(reached, 0, count);
        releaseCoinsSound?.Play();
        particleSystem.Play();
        yield return Wait.ForSeconds(waitBeforeMove);

        var alive = particleSystem.GetParticles(particles);
        for (var i = 0; i < Math.Min(alive, count); i++)
        {
            startPositions[i] = Flat(particles[i].Position);
        }

        while (particleSystem.IsPlaying)
        {
            Steer(particleSystem, target, count);
            timer += World.Time.DeltaTime * 0.5f;
            if (timer > 0.5f)
            {
                particleSystem.Stop();
                yield return Wait.OneFrame;
            }

            // Half a frame's time always ends within the next frame, so one frame is the same wait
            // without a new wait object per step.
            yield return Wait.OneFrame;
        }

        onControlledParticlesEnded?.Invoke();
        timer = 0f;
    }

    private void Steer(ParticleSystem particleSystem, Transform target, int count)
    {
        var alive = particleSystem.GetParticles(particles);
        var steered = Math.Min(alive, count);
        var dt = World.Time.DeltaTime;
        for (var i = 0; i < steered; i++)
        {
            var goal = Flat(target.Position);
            var position = Flat(particles[i].Position);
            var offset = goal - position;
            var speed = Vector2.Distance(goal, startPositions[i]) / pTime;
            var step = speed * dt;
            var moved = offset.Length() <= step ? goal : position + Vector2.Normalize(offset) * step;
            particles[i].Position = new Vector3(moved, 0f);
            if (offset.Length() < ArrivalDistance)
            {
                Arrive(ref particles[i], i);
            }
        }

        particleSystem.SetParticles(particles, alive);
    }

    private void Arrive(ref Particle particle, int index)
    {
        particle.Color = Color.Clear;
        if (!reached[index])
        {
            reached[index] = true;
            onCoinAdded?.Invoke();
        }

        if (coinSound is not null && !fountainSoundPlayed)
        {
            coinSound.Play();
            fountainSoundPlayed = true;
        }
    }

    // The copy buffer holds every live particle, so writing back never drops the ones not steered.
    private void EnsureBuffers(int count, int capacity)
    {
        if (particles.Length < Math.Max(count, capacity))
        {
            particles = new Particle[Math.Max(count, capacity)];
        }

        if (reached.Length < count)
        {
            startPositions = new Vector2[count];
            reached = new bool[count];
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
