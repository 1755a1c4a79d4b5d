using System.Numerics;
using JSolveMode = Jitter2.SolveMode;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics.Internal;
using JWorld = Jitter2.World;

namespace Sinkhole.Engine.Physics;

/// <summary>
/// Rigid-body simulation and queries for one <see cref="Core.World"/>, on Jitter2. Stepped by the frame
/// loop at the fixed rate, single-threaded; contact and trigger callbacks are delivered right after each
/// step, on the same thread.
/// </summary>
public sealed partial class PhysicsWorld
{
    private readonly uint[] layerMatrix = new uint[32];
    private readonly List<PhysicsNode> queued = new();
    private JWorld? jitter;
    private Vector3 gravity = new(0f, -9.81f, 0f);
    private int nextColliderId;
    private int steps;

    internal PhysicsWorld(World world)
    {
        World = world;
        Array.Fill(layerMatrix, uint.MaxValue);
        rayPre = RayAccepts;
        rayCollect = RayCollect;
    }

    public World World { get; }

    public Vector3 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            if (jitter is not null) jitter.Gravity = JitterMath.ToJ(value);
        }
    }

    /// <summary>Whether bodies on these two layers push each other (both ways; default everything collides).</summary>
    public void SetLayerCollision(int layerA, int layerB, bool collide)
    {
        Layers.Check(layerA);
        Layers.Check(layerB);
        if (collide)
        {
            var was = LayersCollide(layerA, layerB);
            layerMatrix[layerA] |= 1u << layerB;
            layerMatrix[layerB] |= 1u << layerA;
            if (!was) RefileLayers(layerA, layerB);
        }
        else
        {
            layerMatrix[layerA] &= ~(1u << layerB);
            layerMatrix[layerB] &= ~(1u << layerA);
        }
    }

    public bool GetLayerCollision(int layerA, int layerB)
    {
        Layers.Check(layerA);
        Layers.Check(layerB);
        return LayersCollide(layerA, layerB);
    }

    /// <summary>Number of simulated bodies (static collider bodies included); for tests and diagnostics.</summary>
    public int BodyCount => jitter is null ? 0 : jitter.RigidBodies.Count - 1 - ParkedBodyCount;

    /// <summary>Bodies the simulation walks each step (awake ones); for tests and diagnostics.</summary>
    internal int AwakeBodyCount => jitter is null ? 0 : jitter.RigidBodies.ActiveCount;

    /// <summary>Overlapping proxy pairs the broad phase walks each step; for tests and diagnostics.</summary>
    internal int CandidatePairCount => jitter is null ? 0 : jitter.DynamicTree.HashSetInfo.Count;

    internal bool LayersCollide(int layerA, int layerB) => (layerMatrix[layerA] & (1u << layerB)) != 0;

    internal bool WritingBack { get; private set; }

    /// <summary>The Jitter world, made on first use so scenes without physics pay nothing.</summary>
    internal JWorld Jitter => jitter ??= CreateJitter();

    private JWorld CreateJitter()
    {
        var w = new JWorld
        {
            Gravity = JitterMath.ToJ(gravity),
            BroadPhaseFilter = new ContactFilter(this),
            // The broad phase hands out contact pairs in an order that changes from process to process;
            // this mode sorts them before solving, so a seed replays in any run, not just within one.
            SolveMode = JSolveMode.Deterministic,
            // Jitter's default narrow-phase filter smooths contacts on inner triangle-mesh edges; keep it.
        };
        w.DynamicTree.Filter = new TreePairFilter(this).Filter;
        return w;
    }

    internal void Enqueue(PhysicsNode node) => queued.Add(node);

    internal void Step(float dt)
    {
        if (jitter is null) return;
        // Room on the tree's stack of free slots for every slot it has (a look when it already has it): the dig
        // site lays its ground after the scene is built, and a rebuilt chunk frees thousands of slots at once.
        var tree = jitter.DynamicTree;
        JitterInternals.FreeTreeNodes(tree).EnsureCapacity(JitterInternals.TreeNodes(tree).Length);
        steps++;
        SyncMoved();
        SleepStandingStatics();
        pairRoom.Fit(tree);
        // A new town's props come to rest within the same second, each an island going to sleep: the
        // list Jitter files them on is given room for every island before that, not grown as they settle.
        JitterInternals.IslandsGoingToSleep(jitter).EnsureCapacity(jitter.Islands.Count);
        jitter.Step(dt, false);
        WriteBack();
        DeliverContacts();
        UpdateTriggers();
        DeliverTriggers();
    }

    /// <summary>Frees the simulation's native memory; the world is over.</summary>
    internal void Shutdown()
    {
        queued.Clear();
        ForgetParked();
        jitter?.Dispose();
        jitter = null;
    }

    private void WriteBack()
    {
        var active = jitter!.RigidBodies.Active;
        WritingBack = true;
        try
        {
            for (var i = 0; i < active.Length; i++)
            {
                var body = active[i];
                if (body.Tag is not BodyLink { Owner: { } owner } link) continue;
                if (owner.IsKinematic && body.Velocity.LengthSquared() == 0f && body.AngularVelocity.LengthSquared() == 0f) continue;
                link.Transform.SetPositionAndRotation(JitterMath.ToV(body.Position), JitterMath.ToQ(body.Orientation));
            }
        }
        finally
        {
            WritingBack = false;
        }
    }

    private int NextId() => ++nextColliderId;
}
