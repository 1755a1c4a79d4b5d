using Sinkhole.Engine.Core;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// Two gates side by side across the road; the squad runs through the one its centre is on. Growth
/// spawns runners of the kinds the squad already holds, in the mix it holds them; losses take the
/// outermost runners, through the same explosion a saw causes.
/// </summary>
public sealed class GatePair : Component
{
    public delegate void OnGatePassed(GateChoice choice, int runnersAfter);

    /// <summary>Raised once per pair with the head count the gate leaves (before a shrinking squad's explosions).</summary>
    public static OnGatePassed? onGatePassed;

    public GateChoice left;
    public GateChoice right;
    public int squadCap;
    public bool passed;

    /// <summary>The floating numbers; they go once the squad is through, before the camera runs into them.</summary>
    public SceneObject?[] signs = [];

    /// <summary>The gate a squad centred on world <paramref name="x"/> runs through: the pair splits at its own centre.</summary>
    public GateChoice ChoiceAt(float x) => x < Transform.Position.X ? left : right;

    /// <summary>The squad (the formation's object, whose children are the runners) runs through.</summary>
    public void Pass(Transform squad, float x)
    {
        if (passed) return;
        passed = true;
        foreach (var sign in signs) sign?.SetActive(false);
        var choice = ChoiceAt(x);
        var count = squad.ChildCount;
        var after = choice.Apply(count, squadCap);
        if (after >= count)
        {
            Grow(squad, after - count);
            onGatePassed?.Invoke(choice, squad.ChildCount);
            return;
        }
        // Told before the explosions, so a gate that takes the last runner reads before the run's end.
        onGatePassed?.Invoke(choice, after);
        Shrink(squad, count - after);
    }

    private static void Grow(Transform squad, int extra)
    {
        var spawner = squad.SceneObject.GetComponent<RunnerSpawnner>();
        var count = squad.ChildCount;
        if (spawner is null || count == 0) return;
        // Walking the ranks in order repeats the squad's own mix of kinds.
        for (var i = 0; i < extra; i++) spawner.SpawnRunner(KindOf(squad.GetChild(i % count)));
    }

    /// <summary>The counted kind a runner of the squad stands for.</summary>
    public static int KindOf(Transform runner) => runner.SceneObject.GetComponent<Runner>()?.kind ?? 0;

    private static void Shrink(Transform squad, int lost)
    {
        // Each explosion detaches its runner, so the last child is always a fresh one.
        for (var i = 0; i < lost && squad.ChildCount > 0; i++)
        {
            var runner = squad.GetChild(squad.ChildCount - 1).SceneObject.GetComponent<Runner>();
            if (runner is null) return;
            runner.Explode();
        }
    }
}
