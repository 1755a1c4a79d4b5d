/*
 * Checks how transforms combine with their parents: world placement, reparenting, rotation about a
 * point, and the Version number that tells a reader whether a placement has changed. Positions are
 * compared through VectorAssert.Near, because rotations leave small float errors. The last test
 * replays short scripts of steps on a small hierarchy and keeps its own record of what moved,
 * which it compares with the versions it reads.
 */
using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Tests.Core;

public sealed class TransformTests
{
    [Fact]
    public void World_placement_composes_parent_scale_rotation_and_position()
    {
        var world = new World();
        var parent = world.CreateObject("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        parent.LocalScale = new Vector3(2);
        var child = world.CreateObject("c", parent).Transform;
        child.LocalPosition = new Vector3(0, 0, 1);

        // +z turned a quarter about y points to +x, doubled by the scale.
        VectorAssert.Near(new Vector3(12, 0, 0), child.Position);
        VectorAssert.Near(new Vector3(2), child.LossyScale);
        // The way back through the same parent: subtract 10, undo the quarter turn and halve,
        // which gives the child's local position again.
        VectorAssert.Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(child.Position));
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_and_detaching_keeps_it_too()
    {
        var world = new World();
        var a = world.CreateObject("a").Transform;
        a.Position = new Vector3(5, 1, 0);
        var b = world.CreateObject("b").Transform;
        b.Position = new Vector3(1, 2, 3);
        // Keeps the world position by default, so the local one becomes (1, 2, 3) − (5, 1, 0) =
        // (−4, 1, 3). Moving the parent to (6, 1, 0) then carries the child to (2, 2, 3).
        b.SetParent(a);
        VectorAssert.Near(new Vector3(1, 2, 3), b.Position);
        a.Position = new Vector3(6, 1, 0);
        VectorAssert.Near(new Vector3(2, 2, 3), b.Position);
        b.Detach();
        Assert.Null(b.Parent);
        VectorAssert.Near(new Vector3(2, 2, 3), b.Position);
    }

    [Fact]
    public void Rotate_around_a_point_moves_and_turns_the_object()
    {
        var world = new World();
        var t = world.CreateObject("t").Transform;
        t.Position = new Vector3(1, 0, 0);
        // The angle is in degrees here, unlike the radians that CreateFromAxisAngle takes.
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        VectorAssert.Near(new Vector3(0, 0, -1), t.Position);
        // A quarter turn about +y carries +x to −z and +z to +x.
        VectorAssert.Near(new Vector3(1, 0, 0), t.Forward);
    }

    [Fact]
    public void Changing_a_parent_bumps_the_version_of_its_children()
    {
        var world = new World();
        var parent = world.CreateObject("p").Transform;
        var child = world.CreateObject("c", parent).Transform;
        var before = child.Version;
        // Changes only the parent, and the child's local values stay as they were; the child's
        // version must differ all the same, or a reader that remembers it would miss the new
        // placement.
        parent.LocalScale = new Vector3(3);
        Assert.NotEqual(before, child.Version);
    }
    // A chain root → mid → leaf and a loose object. Steps: "move:X" shifts X one unit along x, "look:X"
    // reads X's version, "place:X" reads X's world position, "adopt" puts the loose object under mid.
    // A look must see a new version exactly when something at or above X moved since X's last look, and
    // every place must be where the moves put it, however often a parent moved with nobody looking.
    [Theory]
    [InlineData("move:root move:root look:leaf")]
    [InlineData("look:leaf move:root look:leaf move:root look:leaf look:leaf")]
    [InlineData("look:mid look:leaf move:root look:leaf move:root look:mid look:leaf")]
    [InlineData("place:leaf move:root place:leaf move:mid move:root look:leaf place:leaf")]
    [InlineData("move:root look:loose adopt look:loose move:root look:loose place:loose")]
    [InlineData("adopt move:root move:mid look:mid move:root look:loose look:leaf look:mid place:loose")]
    [InlineData("move:leaf move:root look:leaf move:leaf move:leaf place:leaf look:root")]
    public void A_version_looked_at_changes_exactly_when_the_transform_or_a_parent_moved_since(string steps)
    {
        var world = new World();
        var root = world.CreateObject("root").Transform;
        var mid = world.CreateObject("mid", root).Transform;
        var leaf = world.CreateObject("leaf", mid).Transform;
        var loose = world.CreateObject("loose").Transform;
        var nodes = new Dictionary<string, Transform> { ["root"] = root, ["mid"] = mid, ["leaf"] = leaf, ["loose"] = loose };
        var seen = new Dictionary<string, int>();
        // Names moved since their own last look. A look clears only its own name, so reading mid
        // must not hide the same move from leaf.
        var movedSinceLook = new HashSet<string>();

        foreach (var step in steps.Split(' '))
        {
            var parts = step.Split(':');
            switch (parts[0])
            {
                case "move":
                    var moved = nodes[parts[1]];
                    moved.LocalPosition += Vector3.UnitX;
                    // A move reaches what hangs below at that moment, so the loose object counts
                    // here only after "adopt".
                    foreach (var (name, t) in nodes)
                        if (t.IsChildOf(moved)) movedSinceLook.Add(name);
                    break;
                case "adopt":
                    // Keeps the local position, so the world position jumps. In "move:root
                    // look:loose adopt look:loose" the object goes from x = 0 to x = 1, and the
                    // second look must see a new version.
                    loose.SetParent(mid, worldPositionStays: false);
                    movedSinceLook.Add("loose");
                    break;
                case "look":
                    var version = nodes[parts[1]].Version;
                    // The first look has nothing to compare with and only stores a baseline. Later
                    // looks are checked both ways: a move must change the version, and no move
                    // must leave it alone.
                    if (seen.TryGetValue(parts[1], out var last))
                        Assert.True(movedSinceLook.Contains(parts[1]) == (version != last), $"{step} in \"{steps}\"");
                    seen[parts[1]] = version;
                    movedSinceLook.Remove(parts[1]);
                    break;
                case "place":
                    var placed = nodes[parts[1]];
                    var expected = Vector3.Zero;
                    // Adding up local positions is enough because nothing in this test is rotated
                    // or scaled. For leaf after "move:root move:mid move:root" the sum is 0 + 1 +
                    // 2 = 3 along x.
                    for (var t = placed; t is not null; t = t.Parent) expected += t.LocalPosition;
                    VectorAssert.Near(expected, placed.Position);
                    break;
            }
        }
    }
}
