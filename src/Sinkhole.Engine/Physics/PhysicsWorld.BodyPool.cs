using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics.Internal;

namespace Sinkhole.Engine.Physics;

// Bodies that come and go (every prop a hole swallows trades its static body for a falling one and then
// leaves) are parked instead of removed: a new Jitter body costs its object, four collections that grow
// again with its first contacts, a link and two handlers; a parked one costs nothing. Static and moving
// bodies wait apart and keep their kind.
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Parked bodies a new scene starts with; the rest leave the simulation as the old scene goes. In
    /// play the pool is never trimmed: it holds no more bodies than the scene once had standing, and
    /// removing one from Jitter grows Jitter's own pools (its islands) instead.
    /// </summary>
    internal const int ParkedAcrossScenes = 256;

    private readonly Stack<BodyLink> parkedStatic = new();
    private readonly Stack<BodyLink> parkedMoving = new();
    private readonly List<TriangleSet> spareTriangleSets = new();
    private readonly PairSetRoom pairRoom = new();
    // The step at which the scene's standing statics are put to sleep, −1 once they have been.
    private int standingSleepStep = -1;
    private int crowdBodies;
    private bool crowdExpected;

    /// <summary>
    /// The scene being built sets many props moving (a town whose props fall into holes). Once it is
    /// built, moving bodies for <paramref name="fallingBodies"/> of them wait parked, and the candidate-pair
    /// set has its larger slot arrays made, up to Jitter's full size. Otherwise each of a first match's
    /// early swallows made a new body, and the pair set, small because the town starts at rest, grew
    /// (240 KB) as the first crowd tumbled: all of it garbage in play.
    /// </summary>
    public void ExpectCrowd(int fallingBodies)
    {
        crowdBodies = Math.Max(crowdBodies, fallingBodies);
        crowdExpected = true;
    }

    /// <summary>
    /// The scene being built will hold up to <paramref name="contacts"/> touching pairs at once (the dig
    /// site's balls rolling over the triangles of its ground): once it is built, the simulation's contact
    /// bookkeeping has room for them, as for a crowd's.
    /// </summary>
    public void ExpectContacts(int contacts) => expectedContacts = Math.Max(expectedContacts, contacts);

    private int expectedContacts;

    /// <summary>How many contacts the collider's body holds, and has room for; for tests and diagnostics.</summary>
    internal (int Count, int Room) ContactsOf(Collider c) =>
        c.Link is { } link ? (JitterInternals.Contacts(link.Body).Count, JitterInternals.Contacts(link.Body).Capacity) : (0, 0);

    /// <summary>Bodies waiting for reuse; for tests and diagnostics.</summary>
    internal int ParkedBodyCount => parkedStatic.Count + parkedMoving.Count;

    /// <summary>A body for the owner (null: a collider's own static body), parked or new.</summary>
    private BodyLink RentLink(Rigidbody? owner, Transform transform)
    {
        if (!(owner is null ? parkedStatic : parkedMoving).TryPop(out var link)) return NewLink(owner, transform);
        // A body put to sleep when it was parked may not have been taken out of the active set yet, and
        // waking it then is a no-op that lets its island fall asleep at the next step: a falling prop
        // would hang in the air. Its island is made awake the way a new body's is.
        if (owner is not null) JitterInternals.AddToActiveList(Jitter, link.Body.Island);
        link.Parked = false;
        link.Owner = owner;
        link.Transform = transform;
        return link;
    }

    private BodyLink NewLink(Rigidbody? owner, Transform transform, bool moving)
    {
        var body = Jitter.CreateRigidBody();
        // Room for a few touches from the start: a floor tile first touched late in a match (a hole
        // roamed there) would otherwise grow its set in play, and the town has thousands of tiles.
        // A moving one (a prop falling into the pit) tumbles through a crowd on its way down.
        JitterInternals.Contacts(body).EnsureCapacity(moving ? MovingContactRoom : InitialContactRoom);
        return new BodyLink(this, body, owner, transform);
    }

    private BodyLink NewLink(Rigidbody? owner, Transform transform) => NewLink(owner, transform, moving: owner is not null);

    private const int InitialContactRoom = 4;

    // A prop at the bottom of the pile in a hole's pit touches dozens at once: a first match's crowd grew
    // the sets of a few of its bodies from 17 to 37.
    private const int MovingContactRoom = 40;

    /// <summary>Contacts a crowded scene's simulation holds at once, for each body it expects to set moving: a box in a pile touches four.</summary>
    private const int ContactsPerCrowdBody = 4;

    /// <summary>Props a moving body touches at once in a pile, and the most an island of them holds before its set grows.</summary>
    private const int PileNeighbours = 8;
    private const int IslandRoom = 32;

    /// <summary>What a list grows to at its first item.</summary>
    private const int FirstRoom = 4;

    /// <summary>Tops the parked moving bodies, and the spare wrappers their shapes are placed with, up to <paramref name="count"/>.</summary>
    private void ReserveMoving(int count)
    {
        while (parkedMoving.Count < count)
        {
            // A parked link's transform is the one it is next rented for.
            var link = NewLink(null, null!, moving: true);
            // The room a body's first collider and shape make for themselves, made now rather than mid-match.
            JitterInternals.InternalShapes(link.Body).EnsureCapacity(FirstRoom);
            JitterInternals.Connections(link.Body).EnsureCapacity(PileNeighbours);
            JitterInternals.IslandBodies(link.Body.Island).EnsureCapacity(IslandRoom);
            link.Colliders.EnsureCapacity(FirstRoom);
            parkedMoving.Push(Still(link));
        }
        // Most props' colliders sit off their body's origin and need a wrapper placing them there.
        while (spareOffsets.Count < Math.Min(count, SpareOffsetLimit)) spareOffsets.Push([OwnedTransformed.Ahead()]);
    }

    /// <summary>
    /// A link nothing stands on any more: kept shapeless for the next body of its kind (a moving one also
    /// still, weightless and asleep), or removed when the body still carries something it cannot shed here.
    /// </summary>
    private void ReturnLink(BodyLink link)
    {
        if (jitter is null || jitter.IsDisposed) return;
        var body = link.Body;
        if (body.Shapes.Count > 0 || body.Constraints.Count > 0 || link.Colliders.Count > 0)
        {
            jitter.Remove(body);
            return;
        }
        link.Parked = true;
        if (body.MotionType == MotionType.Static)
        {
            link.Owner = null;
            parkedStatic.Push(link);
            return;
        }
        parkedMoving.Push(Still(link));
    }

    /// <summary>A moving body made still, weightless and asleep, standing for nothing.</summary>
    private static BodyLink Still(BodyLink link)
    {
        var body = link.Body;
        body.MotionType = MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.AffectedByGravity = false;
        body.AllowedMotion = MotionAxes.Linear | MotionAxes.Angular;
        body.SetActivationState(false);
        link.Owner = null;
        link.Parked = true;
        return link;
    }

    /// <summary>Slots the simulation's candidate-pair set walks each step (0 before there is a simulation).</summary>
    internal int PairSlots => jitter is null ? 0 : PairSetRoom.Slots(jitter.DynamicTree);

    /// <summary>The most slots the candidate-pair set can be given without a new array.</summary>
    internal int PairRoom => jitter is null ? 0 : pairRoom.Room(jitter.DynamicTree);

    /// <summary>
    /// A scene is built: the broad phase's stack of free slots is given room for every slot the tree has,
    /// so a town switching many floor tiles off at once (holes meeting) does not grow it in play, and the
    /// pair set is sized for the pairs the scene starts with; a crowd's sizes are made now (<see cref="PairSetRoom"/>).
    /// </summary>
    internal void SceneBuilt()
    {
        // Sets and shapes left by the last scene's meshes would only hold their memory; this scene's own go round.
        spareTriangleSets.Clear();
        TrianglePool.ForgetSpares();
        var crowd = crowdExpected;
        var reserve = crowdBodies;
        var contacts = Math.Max(expectedContacts, crowd ? ContactsPerCrowdBody * reserve : 0);
        crowdExpected = false;
        crowdBodies = 0;
        expectedContacts = 0;
        if (jitter is null) return;
        TrimParked(parkedStatic);
        TrimParked(parkedMoving);
        // Nothing is parked that did not once stand in the scene, so a pool never needs more room than this.
        parkedStatic.EnsureCapacity(jitter.RigidBodies.Count);
        parkedMoving.EnsureCapacity(jitter.RigidBodies.Count);
        var tree = jitter.DynamicTree;
        JitterInternals.FreeTreeNodes(tree).EnsureCapacity(JitterInternals.TreeNodes(tree).Length);
        pairRoom.Fit(tree);
        // The dig site's balls meet the ground's triangles by the hundred: its pairs pass through the sizes too.
        if (crowd || contacts > 0) pairRoom.ReserveFull();
        ReserveMoving(reserve);
        if (contacts > 0) JitterContactRoom.Make(jitter, contacts, Math.Max(reserve, contacts / ContactsPerCrowdBody));
        standingSleepStep = steps + 3;
    }

    /// <summary>
    /// Every body starts awake, and Jitter walks each awake body every step (its box, its sleep clock)
    /// until it has been still for Jitter's sleep time: a town's ~2,900 static tiles and props, laid as the
    /// scene is built and as it starts, made each of the menu's first 60 steps cost ten times a settled
    /// one. A static body never moves by itself, so at the scene's third step the ones nothing has moved
    /// since the first (where what was laid is also sized and set in place) are put to sleep, as that
    /// second would have; the ones the scene's first frames move (walkers, cars) keep the sleep clock
    /// Jitter gives them, as before.
    /// </summary>
    private void SleepStandingStatics()
    {
        if (standingSleepStep < 0 || steps < standingSleepStep) return;
        var laidBy = standingSleepStep - 2;
        standingSleepStep = -1;
        var active = jitter!.RigidBodies.Active;
        for (var i = 0; i < active.Length; i++)
        {
            var body = active[i];
            if (body.MotionType == MotionType.Static && body.Tag is BodyLink { PlacedAtStep: var placed } && placed <= laidBy)
                body.SetActivationState(false);
        }
    }

    /// <summary>
    /// A destroyed mesh collider's triangles, kept for the next one: the dig site's Retry lays out all its
    /// chunks afresh, and building each one's triangle pages and tables anew was megabytes of garbage.
    /// Handed-over shapes take fresh ids when reused, as new ones would, so the simulation is the same.
    /// </summary>
    internal TriangleSet TakeTriangleSet(int triangles)
    {
        // The closest fit: a chunk's floor takes a floor's set and its walls a walls' set.
        var best = -1;
        for (var i = 0; i < spareTriangleSets.Count; i++)
        {
            var room = spareTriangleSets[i].Room;
            if (best < 0) best = i;
            var bestRoom = spareTriangleSets[best].Room;
            if (room >= triangles ? bestRoom < triangles || room < bestRoom : room > bestRoom) best = i;
        }
        if (best < 0) return new TriangleSet();
        var set = spareTriangleSets[best];
        spareTriangleSets.RemoveAt(best);
        return set;
    }

    internal void SpareTriangleSet(TriangleSet set)
    {
        if (set.Room > 0) spareTriangleSets.Add(set);
    }

    private void TrimParked(Stack<BodyLink> parked)
    {
        while (parked.Count > ParkedAcrossScenes && jitter is { IsDisposed: false }) jitter.Remove(parked.Pop().Body);
    }

    /// <summary>Parked bodies leave with the simulation; nothing else holds them.</summary>
    private void ForgetParked()
    {
        parkedStatic.Clear();
        parkedMoving.Clear();
        spareTriangleSets.Clear();
        TrianglePool.ForgetSpares();
    }
}
