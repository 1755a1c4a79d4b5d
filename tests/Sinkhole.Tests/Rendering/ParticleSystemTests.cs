/*
 * Checks how a particle system emits, ages, caps and exposes its particles. Most tests get a
 * configured system and its host from MakeSystem, call Play and then advance time through the
 * host. Particle counts after a chosen number of steps show whether lifetimes, stopping and
 * pausing work. Two tests also measure allocations, since playing and stepping must create no
 * garbage.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Tests.Rendering;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The settings are applied after the component is added and before Play. The position set here
    /// is where the read-back test expects its particles.
    /// </summary>
    private static (HeadlessHost Host, ParticleSystem System) MakeSystem(Action<ParticleSystem> configure)
    {
        var world = new World(seed: 7);
        var host = new HeadlessHost(world);
        var system = world.CreateObject("sparks").AddComponent<ParticleSystem>();
        system.Transform.Position = new Vector3(1, 2, 3);
        configure(system);
        return (host, system);
    }

    [Fact]
    public void A_burst_lives_its_lifetime_then_the_system_stops_playing()
    {
        var (host, system) = MakeSystem(s =>
        {
            s.BurstCount = 12;
            s.StartLifetime = 0.5f;
            s.Duration = 0.2f;
        });
        system.Play();
        Assert.Equal(12, system.ParticleCount);
        Assert.True(system.IsPlaying);

        // With steps of a sixtieth of a second, 20 steps make 0.33 s: emission has ended at 0.2 s
        // but the particles live to 0.5 s. Twelve more make 0.53 s, and both the particles and the
        // playing state must be gone.
        host.Step(20);
        Assert.Equal(12, system.ParticleCount);
        host.Step(12);
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsPlaying);
    }

    [Fact]
    public void Bursts_beyond_the_pool_are_capped_and_stepping_allocates_nothing()
    {
        var (host, system) = MakeSystem(s =>
        {
            s.MaxParticles = 64;
            s.BurstCount = 100;
            s.RateOverTime = 300f;
            s.StartLifetime = 0.25f;
            s.Loop = true;
            s.GravityModifier = 1f;
        });
        system.Play();
        Assert.Equal(64, system.ParticleCount);
        // Runs past the 0.25 s lifetime before measuring, so particles are already expiring and
        // being replaced.
        host.Step(30);

        Assert.Equal(0, Allocations.Least(() =>
        {
            // These 200 steps cover 3.3 s, about 13 lifetimes. A rate of 300 over 0.25 s asks for
            // 75 live particles, so the cap of 64 stays under pressure.
            for (var i = 0; i < 200; i++) system.Simulate(1f / 60f);
        }));
        Assert.InRange(system.ParticleCount, 1, 64);
    }

    [Theory]
    // Made on a live object (woken at once) and inside a build (woken after its pool was sized).
    [InlineData(false)]
    [InlineData(true)]
    public void A_small_pool_costs_only_its_own_room_and_then_plays_without_garbage(bool staged)
    {
        var world = new World(seed: 7);
        var host = new HeadlessHost(world);
        ParticleSystem? system = null;
        void Make()
        {
            system = world.CreateObject("burst").AddComponent<ParticleSystem>();
            system.MaxParticles = 8;
            system.BurstCount = 8;
        }

        // The action stores the system it makes, and the later Play acts on that one. The lower
        // limit of 1 in the check below shows that the measurement registered something.
        var made = Allocations.Least(() =>
        {
            if (staged) world.Build(Make);
            else Make();
            host.Step();
        });
        var played = Allocations.Least(() => system!.Play());

        // The default pool of 256 would be over fourteen kilobytes by itself.
        Assert.InRange(made, 1, 4096);
        Assert.Equal(0, played);
        Assert.Equal(8, system!.ParticleCount);
    }

    [Fact]
    public void Particles_read_out_and_written_back_replace_the_live_set()
    {
        // Zero speed keeps particles at the emitter so positions compare exactly, and the long
        // lifetime keeps them alive through the step.
        var (host, system) = MakeSystem(s =>
        {
            s.BurstCount = 5;
            s.StartSpeed = 0f;
            s.StartLifetime = 10f;
        });
        system.Play();
        var buffer = new Particle[8];
        var n = system.GetParticles(buffer);
        Assert.Equal(5, n);
        Assert.Equal(new Vector3(1, 2, 3), buffer[0].Position);

        buffer[0].Position = new Vector3(9, 9, 9);
        buffer[0].Color = Color.Clear;
        // Only the first two entries count, so the other three live particles must go. The step
        // that follows shows the written values survive simulation.
        system.SetParticles(buffer, 2);
        host.Step();

        Assert.Equal(2, system.ParticleCount);
        Assert.Equal(new Vector3(9, 9, 9), system.LiveParticles[0].Position);
        Assert.Equal(Color.Clear, system.LiveParticles[0].Color);
    }

    [Fact]
    public void Stop_ends_emission_but_lets_live_particles_finish_and_pause_freezes_them()
    {
        // A looping system with a steady rate would go on emitting, so a count that does not grow
        // after Stop proves emission has ended.
        var (host, system) = MakeSystem(s =>
        {
            s.BurstCount = 3;
            s.RateOverTime = 60f;
            s.Loop = true;
            s.StartLifetime = 1f;
        });
        system.Play();
        host.Step(10);
        var count = system.ParticleCount;
        system.Stop();
        Assert.False(system.IsPlaying);
        host.World.Time.Paused = true;
        // The pause outlasts the one-second lifetime, so particles that aged during it would be
        // gone.
        host.Step(120);
        Assert.Equal(count, system.ParticleCount);
        host.World.Time.Paused = false;
        host.Step(5);
        Assert.Equal(count, system.ParticleCount);
        // With steps of a sixtieth of a second this makes 75 unpaused steps, or 1.25 s, beyond the
        // life of the last particle emitted.
        host.Step(60);
        Assert.Equal(0, system.ParticleCount);
    }
}
