using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Arena;

/// <summary>
/// Lets the arena's chicks out flock by flock. A wanderer takes its waypoints from the one group
/// tagged "cookiespointsgroup" when it wakes, so each flock wakes while only its own group is
/// showing; the flock then keeps to its own patch of town.
/// </summary>
public sealed class ChickHatchery : Component
{
    private readonly List<(SceneObject Points, List<SceneObject> Chicks)> flocks = new();

    /// <summary>A waypoint group and the (inactive) chicks that wander it.</summary>
    public void AddFlock(SceneObject points, List<SceneObject> chicks) => flocks.Add((points, chicks));

    public int FlockCount => flocks.Count;

    protected override void Awake()
    {
        for (var i = 0; i < flocks.Count; i++) flocks[i].Points.SetActive(false);
        for (var i = 0; i < flocks.Count; i++)
        {
            var (points, chicks) = flocks[i];
            points.SetActive(true);
            for (var c = 0; c < chicks.Count; c++) chicks[c].SetActive(true);
            points.SetActive(false);
        }
    }
}
