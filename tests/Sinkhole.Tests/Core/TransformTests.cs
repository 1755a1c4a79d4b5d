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
        parent.LocalScale = new Vector3(3);
        Assert.NotEqual(before, child.Version);
    }
}
