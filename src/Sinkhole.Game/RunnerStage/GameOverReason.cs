/*
 * Writes the squad-lost text at Start, then rewrites the label as each boss fight ends, by its
 * outcome.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.RunnerStage;

/// <summary>Tells on the game-over screen whether the road or the boss took the squad.</summary>
public sealed class GameOverReason : Component
{
    public const string SquadLost = "The whole squad is down";
    public const string BossWon = "The boss was too strong for this squad";

    public UiText? label;

    /// <summary>
    /// Kept so OnDestroy removes the very delegate Awake added; a lambda written out again there
    /// would not match it.
    /// </summary>
    private Boss.OnFightEnded? onFightEnded;

    protected override void Awake()
    {
        // DEFEATED puts the squad-lost text back.
        onFightEnded = (_, outcome) => Show(outcome == BossOutcome.WON ? BossWon : SquadLost);
        Boss.onFightEnded += onFightEnded;
    }

    protected override void Start() => Show(SquadLost);

    protected override void OnDestroy() => Boss.onFightEnded -= onFightEnded;

    private void Show(string reason)
    {
        if (label is not null) label.Text = reason;
    }
}
