using Sinkhole.Engine.Core;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// Builds, as the stage starts, the runners the road's gates can add to the squad, so a gate passed in
/// play takes them ready instead of building thirty runners in one frame, all garbage-to-be once the
/// run ends. Starts after the squad is raised, on the squad's object.
/// </summary>
public sealed class SquadReserve : Component
{
    /// <summary>Beyond the runs' own count, a share of each kind for runs that lose runners between gates and so repeat another mix.</summary>
    public const float Slack = 0.1f;

    public RunnerSpawnner? spawner;
    public SquadFormation? formation;
    public Transform? road;
    public int squadCap;

    protected override void Start()
    {
        if (spawner?.spawnArea is not { } ranks || road is null) return;
        var kinds = new List<int>(ranks.ChildCount);
        for (var i = 0; i < ranks.ChildCount; i++) kinds.Add(GatePair.KindOf(ranks.GetChild(i)));
        Span<int> made = stackalloc int[RunnerSpawnner.KindCount];
        GateRoad.CountMade(GateRoad.PairsAlong(road), kinds, squadCap, made);
        var most = ranks.ChildCount;
        for (var kind = 0; kind < made.Length; kind++)
        {
            if (made[kind] == 0 || spawner.TemplateOf(kind) is not { } template) continue;
            var count = made[kind] + (int)MathF.Ceiling(Slack * made[kind]) + 1;
            World.Prepare(template, count);
            most += count;
        }
        formation?.Expect(most);
    }
}
