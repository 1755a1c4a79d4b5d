/*
 * Tests the helpers in Utils: finding the closest point, replacing vector components and showing
 * one panel group out of several. The first two are pure calls checked against tables, while the
 * panel test builds groups in a world and reads them through Shown.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Tests.RunnerStage;

public sealed class UtilsTests
{
    /// <summary>
    /// Distances are measured from the origin, so (3, 0, 4) lies at exactly 5. The result is an
    /// index into the array, or -1 when no point is close enough.
    /// </summary>
    public static TheoryData<Vector3[], float, int> ClosestCases => new()
    {
        { Array.Empty<Vector3>(), 10f, -1 },
        // A point exactly at the limit is not closer than it.
        { new[] { new Vector3(3, 0, 4) }, 5f, -1 },
        { new[] { new Vector3(3, 0, 4) }, 5.001f, 0 },
        // The nearest wins wherever it sits; on a tie the earlier one keeps the place.
        { new[] { new Vector3(0, 0, 4), new Vector3(1, 0, 0), new Vector3(0, 2, 0) }, 10f, 1 },
        { new[] { new Vector3(0, 0, 2), new Vector3(2, 0, 0), new Vector3(0, -2, 0) }, 10f, 0 },
        { new[] { new Vector3(9, 0, 0), new Vector3(0, 0, 7) }, 6f, -1 },
    };

    [Theory]
    [MemberData(nameof(ClosestCases))]
    public void ClosestPointIsTheStrictlyNearestWithinTheLimit(Vector3[] points, float limit, int expected)
    {
        Assert.Equal(expected, Utils.GetClosestVectorIndexInArray(Vector3.Zero, points, limit));
    }

    [Theory]
    [InlineData(null, null, null, 1f, 2f, 3f)]
    [InlineData(9f, null, null, 9f, 2f, 3f)]
    [InlineData(null, 0f, null, 1f, 0f, 3f)]
    [InlineData(-1f, -2f, -3f, -1f, -2f, -3f)]
    public void WithReplacesOnlyTheGivenComponents(float? x, float? y, float? z, float ex, float ey, float ez)
    {
        // Only null keeps the old component; 0 is a value like any other, so a y of 0 replaces the
        // 2.
        Assert.Equal(new Vector3(ex, ey, ez), new Vector3(1, 2, 3).With(x, y, z));
    }

    [Fact]
    public void HideAllShowsOnlyTheChosenGroupAndNoneWhenItIsNotListed()
    {
        var world = new World();
        var groups = new PanelGroup?[3];
        for (var i = 0; i < groups.Length; i++) groups[i] = world.CreateObject("panel" + i).AddComponent<PanelGroup>();
        var stranger = world.CreateObject("stranger").AddComponent<PanelGroup>();

        Utils.HideAllCGs(groups, groups[1]);
        Assert.Equal(new[] { false, true, false }, groups.Select(g => Shown(g!)));

        // The chosen group isn't in the array, so the listed ones are all hidden and nothing is
        // shown in their place.
        Utils.HideAllCGs(groups, stranger);
        Assert.All(groups, g => Assert.False(Shown(g!)));
        Assert.True(Shown(stranger), "a group outside the array is left alone");
    }

    /// <summary>
    /// Fails on a half-switched group, such as a transparent one that still blocks the pointer,
    /// instead of reporting it as hidden.
    /// </summary>
    private static bool Shown(PanelGroup g)
    {
        var on = g.Alpha == 1f && g.Interactable && g.BlocksPointer;
        var off = g.Alpha == 0f && !g.Interactable && !g.BlocksPointer;
        Assert.True(on || off, "a group is either fully shown or fully hidden");
        return on;
    }
}
