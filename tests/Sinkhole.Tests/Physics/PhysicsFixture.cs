/*
 * Builds the small worlds the physics tests run in and records what their objects meet. A fixture
 * owns one World and the HeadlessHost that steps it; Box, Ball and Floor put objects into that
 * world, Seconds advances it, and a ContactLog added to an object keeps names for the test to read
 * afterwards.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Tests.Physics;

/// <summary>Small scenes for the physics tests: a fresh world, boxes and balls placed in one line each.</summary>
internal sealed class PhysicsFixture
{
    public PhysicsFixture()
    {
        World = new World();
        Host = new HeadlessHost(World);
    }

    public World World { get; }
    public HeadlessHost Host { get; }
    public PhysicsWorld Physics => World.Physics;

    /// <summary>
    /// The kinematic flag has an effect only together with body; without a body the box is a static
    /// collider.
    /// </summary>
    public BoxCollider Box(string name, Vector3 position, Vector3 size, int layer = 0, bool body = false, bool kinematic = false)
    {
        var o = World.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        if (body) o.AddComponent<Rigidbody>().IsKinematic = kinematic;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public SphereCollider Ball(string name, Vector3 position, float radius, int layer = 0, bool body = false)
    {
        var o = World.CreateObject(name);
        o.Layer = layer;
        o.Transform.Position = position;
        if (body) o.AddComponent<Rigidbody>();
        var ball = o.AddComponent<SphereCollider>();
        ball.Radius = radius;
        return ball;
    }

    /// <summary>A wide floor slab whose top face is at y = 0.</summary>
    public BoxCollider Floor(string name = "floor", int layer = 0) => Box(name, new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), layer);

    /// <summary>
    /// Runs 60 steps to the second. Rounding rather than truncating keeps a product that lands a
    /// hair under a whole number from losing a step.
    /// </summary>
    public void Seconds(float seconds) => Host.Step((int)MathF.Round(seconds * 60f));
}

/// <summary>Counts the contact and trigger callbacks its object receives.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Collisions = new();
    public readonly List<string> Triggers = new();

    /// <summary>
    /// Names are kept in order of arrival with repeats, so two landings of one crate give two
    /// entries.
    /// </summary>
    protected override void OnCollisionEnter(Collision collision) => Collisions.Add(collision.SceneObject.Name);

    protected override void OnTriggerEnter(Collider other) => Triggers.Add(other.SceneObject.Name);
}
