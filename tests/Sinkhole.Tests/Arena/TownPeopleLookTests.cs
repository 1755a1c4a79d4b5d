/*
 * Checks that the town's people share meshes within a kind and differ by colour swap instead. The
 * test builds a seeded match, gathers the body, arms and legs renderers of each person found in
 * the world, then compares meshes per kind and swaps over the whole crowd.
 */
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;

namespace Sinkhole.Tests.Arena;

public sealed class TownPeopleLookTests
{
    [Fact]
    public void People_of_a_kind_share_their_meshes_and_keep_their_many_looks_through_colour_swaps()
    {
        using var match = new ArenaMatch(9, autoplay: false);
        var people = new List<(string Kind, Renderer Body, Renderer Arms, Renderer Legs)>();
        foreach (var o in match.World.Objects)
        {
            // The body renderer sits on the person's own object, while the limbs are found by name
            // among its direct children.
            if (o.Name is not ("A" or "B" or "C" or "D") || o.GetComponent<MeshRenderer>() is not { } body) continue;
            Renderer? arms = null, legs = null;
            for (var i = 0; i < o.Transform.ChildCount; i++)
            {
                var child = o.Transform.GetChild(i).SceneObject;
                if (child.Name == "Arms") arms = child.GetComponent<SkinnedMeshRenderer>();
                if (child.Name == "Legs") legs = child.GetComponent<SkinnedMeshRenderer>();
            }
            people.Add((o.Name, body, arms!, legs!));
        }

        Assert.NotEmpty(people);
        foreach (var kind in people.GroupBy(p => p.Kind))
        {
            // One distinct mesh per kind means that sharing is by reference or equality, so a mesh
            // rebuilt for one person would show up as a second entry.
            Assert.Single(kind.Select(p => p.Body.DrawnMesh).Distinct());
            Assert.Single(kind.Select(p => p.Arms.DrawnMesh).Distinct());
            Assert.Single(kind.Select(p => p.Legs.DrawnMesh).Distinct());
        }
        Assert.All(people, p => Assert.Equal(p.Body.ColorSwap, p.Arms.ColorSwap));
        Assert.All(people, p => Assert.NotEqual(ColorSwap.None, p.Body.ColorSwap));
        // Six shirts and three skins make the crowd; a lost swap would dress everyone alike.
        Assert.True(people.Select(p => p.Body.ColorSwap).Distinct().Count() >= 6);
    }
}
