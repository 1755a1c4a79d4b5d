using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>
/// Room in Jitter's own contact bookkeeping, made when a scene that expects a crowd or many contacts is
/// built: the pool of contact records and the tables and lists a step files contacts and islands in.
/// Jitter starts them empty and grows each, doubling, to the most a match ever holds at once; a first
/// match's tumbling crowd grew them through some hundred kilobytes of garbage. Pooled contact records are
/// plain (two bodies and a handle, all reset when a record is rented), so a record made now plays exactly
/// as one made in the step; the solver's work arrays and the search queues are scratch, filled afresh at
/// each use. Bound to Jitter2 2.13.0 by member names: a renamed one fails loudly at the first such scene.
/// </summary>
internal static class JitterContactRoom
{
    public static void Make(JWorld world, int contacts, int islands)
    {
        // Each step looks up every awake body's island: a hole roaming the town wakes its props by the hundred.
        HandleToIsland(world).EnsureCapacity(world.RigidBodies.Count);
        var pool = ArbiterPool(world);
        pool.EnsureCapacity(contacts);
        while (pool.Count < contacts) pool.Push(new Arbiter());
        DispatchArbiters(world).EnsureCapacity(contacts);
        RetiredArbiters(world).EnsureCapacity(contacts);
        IslandPool(world).EnsureCapacity(islands);
        Grow(Field(world, "sortedContacts"), contacts);
        Grow(Field(world, "deferredArbiters"), contacts);
        Grow(Field(world, "brokenArbiters"), contacts);
        Grow(Field(world, "islandRanges"), islands);
        // The tree's list of proxies that moved this step holds every falling body's shapes.
        Grow(Field(world.DynamicTree, "movedProxies"), contacts);
        // Contacts spread over the shards by their key's hash: twice the even share holds any one shard.
        var shards = (Array)Field(Field(world, "arbiters"), "dictionaries");
        foreach (var shard in shards) Grow(shard!, 2 * contacts / shards.Length + 8);
        WarmThread(islands);
    }

    /// <summary>
    /// What Jitter makes once per thread, on the stepping thread now: its deep-contact solver's work arrays
    /// (some ten kilobytes, made at a thread's first deep touch) and its island search's queues and lists
    /// (made at the first island that comes apart).
    /// </summary>
    private static void WarmThread(int islands)
    {
        var box = SupportPrimitives.CreateBox(new JVector(0.5f));
        var turned = JQuaternion.CreateRotationX(0.3f);
        NarrowPhase.MprEpa(in box, in box, in turned, new JVector(0.1f, 0.05f, 0f), out _, out _, out _, out _);
        SetThreadStatic("leftSearchQueue", new Queue<RigidBody>(islands));
        SetThreadStatic("rightSearchQueue", new Queue<RigidBody>(islands));
        SetThreadStatic("visitedBodiesLeft", new List<RigidBody>(islands));
        SetThreadStatic("visitedBodiesRight", new List<RigidBody>(islands));
    }

    private static void SetThreadStatic(string name, object value)
    {
        var field = IslandHelperType.GetField(name, BindingFlags.Static | BindingFlags.NonPublic)
            ?? throw new InvalidOperationException($"Jitter's island helper has no field {name}.");
        if (field.GetValue(null) is null) field.SetValue(null, value);
    }

    private static readonly Type IslandHelperType = typeof(Island).Assembly.GetType("Jitter2.Collision.IslandHelper")
        ?? throw new InvalidOperationException("Jitter has no island helper.");

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "arbiterPool")]
    private static extern ref Stack<Arbiter> ArbiterPool(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "dispatchArbiters")]
    private static extern ref List<Arbiter> DispatchArbiters(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "retiredArbiters")]
    private static extern ref List<Arbiter> RetiredArbiters(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "handleToIsland")]
    private static extern ref Dictionary<int, int> HandleToIsland(JWorld world);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "islandPool")]
    private static extern ref Stack<Island> IslandPool(JWorld world);

    // The rest are of Jitter's internal types, reached by reflection once per scene.
    private static object Field(object owner, string name) =>
        owner.GetType().GetField(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(owner)
        ?? throw new InvalidOperationException($"Jitter's {owner.GetType().Name} has no field {name}.");

    private static void Grow(object collection, int room)
    {
        var grow = collection.GetType().GetMethod("EnsureCapacity", BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [typeof(int)])
            ?? throw new InvalidOperationException($"Jitter's {collection.GetType().Name} cannot be given room.");
        grow.Invoke(collection, [room]);
    }
}
