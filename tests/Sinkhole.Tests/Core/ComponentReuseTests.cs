/*
 * Checks that a component given back when its object is destroyed comes out again in its starting
 * state. After Destroy, the component becomes available once host.Step has finished the frame, and
 * the next AddComponent of that kind takes it. The first test changes a component's fields by
 * reflection, recycles it and compares it with another one; the second checks the timing.
 */
using System.Numerics;
using System.Reflection;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Physics;
using Sinkhole.Game.Arena;

namespace Sinkhole.Tests.Core;

/// <summary>Components of the kinds the world hands out again, after their object was destroyed.</summary>
public class ComponentReuseTests
{
    public static TheoryData<Type> ReusedKinds => new() { typeof(Rigidbody), typeof(FallingProp) };

    /// <summary>
    /// Kinds other than Rigidbody become a FallingProp, so a third entry in ReusedKinds needs its
    /// own arm here.
    /// </summary>
    private static Component Add(SceneObject o, Type kind) =>
        kind == typeof(Rigidbody) ? o.AddComponent<Rigidbody>() : o.AddComponent<FallingProp>();

    /// <summary>Every value field of the kind itself set away from what a new one starts with, as play would leave it.</summary>
    private static void Wear(Component c)
    {
        foreach (var field in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            // A bool is flipped, so it differs from whatever it held; the cast to object gives the
            // arms a common type. Other field types give null and are left alone.
            var worn = field.FieldType switch
            {
                var t when t == typeof(bool) => (object)!(bool)field.GetValue(c)!,
                var t when t == typeof(float) => 7.5f,
                var t when t == typeof(int) => 7,
                var t when t == typeof(Vector3) => new Vector3(1f, 2f, 3f),
                _ => null,
            };
            if (worn is not null) field.SetValue(c, worn);
        }
    }

    [Theory]
    [MemberData(nameof(ReusedKinds))]
    public void A_component_handed_out_again_starts_like_a_new_one(Type kind)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var first = world.CreateObject("first");
        var used = Add(first, kind);
        used.Enabled = false;
        Wear(used);
        world.Destroy(first);
        host.Step();

        var again = Add(world.CreateObject("second"), kind);
        // Added after the worn one has been taken, so its fields can serve as the starting values.
        var fresh = Add(world.CreateObject("third"), kind);

        Assert.Same(used, again);
        Assert.Null(first.GetComponent<Component>());
        // These members come from the base class, which the DeclaredOnly field loop below does not
        // reach.
        Assert.True(again.Enabled);
        Assert.False(again.IsDestroyed);
        Assert.Equal("second", again.Name);
        foreach (var field in kind.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
        {
            // References are skipped because two components may rightly hold different objects.
            if (!field.FieldType.IsValueType) continue;
            Assert.True(Equals(field.GetValue(fresh), field.GetValue(again)), $"{kind.Name}.{field.Name}: {field.GetValue(again)} instead of {field.GetValue(fresh)}");
        }
    }

    [Fact]
    public void A_component_destroyed_this_frame_is_not_handed_out_before_the_frame_ends()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var first = world.CreateObject("first");
        var body = first.AddComponent<Rigidbody>();
        world.Destroy(first);

        var meanwhile = world.CreateObject("meanwhile").AddComponent<Rigidbody>();

        Assert.NotSame(body, meanwhile);
        // Until the frame ends the destroyed object still holds its component, so handing it out
        // would give it two owners.
        Assert.Same(body, first.GetComponent<Rigidbody>());
        host.Step();
        Assert.Same(body, world.CreateObject("later").AddComponent<Rigidbody>());
    }
}
