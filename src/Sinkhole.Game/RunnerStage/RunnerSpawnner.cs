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

    private const int KindCount = 8;

    private static int CountOf(int kind) => GameManager.One?.GetKindCount(kind) ?? 0;

    private Template? TemplateOf(int kind) => kind switch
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
