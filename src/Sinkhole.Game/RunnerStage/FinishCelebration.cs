/*
 * Plays both confetti systems and the cheer whenever the level-complete delegate is raised,
 * whatever the star count; it listens from Awake until it is destroyed.
 */
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.RunnerStage;

namespace Sinkhole.Game.RunnerStage;

/// <summary>Confetti over the finish arch and a cheer when the level is complete.</summary>
public sealed class FinishCelebration : Component
{
    public ParticleSystem? leftConfetti;
    public ParticleSystem? rightConfetti;
    public AudioSource? cheer;

    private UIManager.OnLevelCompleteSet? handler;

    protected override void Awake()
    {
        handler = Celebrate;
        UIManager.onLevelCompleteSet += handler;
    }

    /// <summary>
    /// The delegate is static and outlives this component, so a handler left in it would keep being
    /// called after destruction.
    /// </summary>
    protected override void OnDestroy() => UIManager.onLevelCompleteSet -= handler;

    private void Celebrate(int stars)
    {
        leftConfetti?.Play();
        rightConfetti?.Play();
        cheer?.Play();
    }
}
