/*
 * Turns a BurstLook into a ready particle system on a new object of its own, placed relative to
 * the given parent. Nothing is played here; the caller keeps the returned system and starts it.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes;

/// <summary>The one way the scenes set up a burst of particles that their components play on cue.</summary>
internal static class ParticleBursts
{
    public static ParticleSystem Add(World world, string name, Transform? parent, Vector3 localPosition, in BurstLook look)
    {
        var holder = world.CreateObject(name, parent);
        holder.Transform.LocalPosition = localPosition;
        var particles = holder.AddComponent<ParticleSystem>();
        // A Pool of zero or less keeps the system's own particle limit. The other values have no
        // such check, so a zero there is copied as it is.
        if (look.Pool > 0) particles.MaxParticles = look.Pool;
        particles.BurstCount = look.Count;
        particles.StartColor = look.Color;
        particles.StartSpeed = look.Speed;
        particles.StartLifetime = look.Lifetime;
        particles.StartSize = look.Size;
        particles.GravityModifier = look.Gravity;
        particles.SpreadAngle = look.Spread;
        particles.ShapeRadius = look.Radius;
        particles.Square = look.Square;
        particles.Duration = look.Duration;
        return particles;
    }
}
