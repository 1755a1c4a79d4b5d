using Sinkhole.Engine.Core;
using Sinkhole.Game.Arena;

namespace Sinkhole.Game.RunnerStage;

/// <summary>Raises the squad: one runner of the matching kind for every thing the arena counted.</summary>
public sealed class RunnerSpawnner : Component
{
    public Template? runnerATemplate;
    public Template? runnerBTemplate;
    public Template? runnerCTemplate;
    public Template? runnerDTemplate;
    public Template? runnerETemplate;
    public Template? runnerFTemplate;
    public Template? runnerGTemplate;
    public Template? runnerHTemplate;
    public Transform? spawnArea;

    protected override void Start()
    {
        for (var kind = 0; kind < KindCount; kind++)
        {
            var template = TemplateOf(kind);
            if (template is null) continue;
            // The counter is read on every pass, as it stands, so a change while spawning is honoured.
            for (var i = 0; i < CountOf(kind); i++) World.Instantiate(template, spawnArea);
        }
    }

    public const int KindCount = 8;

    /// <summary>
    /// One more runner of <paramref name="kind"/> at the spawn spot, where the formation picks it up as
    /// it did the first ones; it falls in with the run if the run is on.
    /// </summary>
    public Runner? SpawnRunner(int kind)
    {
        var template = TemplateOf(kind);
        if (template is null) return null;
        var runner = World.Instantiate(template, spawnArea).GetComponent<Runner>();
        if (runner is not null && UIManager.IsGame()) runner.StartRunning();
        return runner;
    }

    private static int CountOf(int kind) => GameManager.One?.GetKindCount(kind) ?? 0;

    public Template? TemplateOf(int kind) => kind switch
    {
        0 => runnerATemplate,
        1 => runnerBTemplate,
        2 => runnerCTemplate,
        3 => runnerDTemplate,
        4 => runnerETemplate,
        5 => runnerFTemplate,
        6 => runnerGTemplate,
        _ => runnerHTemplate,
    };
}
