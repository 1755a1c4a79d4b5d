using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Tweening;

/// <summary>
/// Moves and scales things over time with an easing curve, stepped once per frame after the timed
/// sequences. A tween whose object was destroyed stops quietly.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> running = new();
    private readonly Clock clock;

    internal TweenRunner(Clock clock) => this.clock = clock;

    public int Count => running.Count;

    /// <summary>A custom tween: <paramref name="apply"/> receives eased progress 0..1 every frame.</summary>
    public Tween Run(float duration, Ease ease, Action<float> apply, Action? onComplete = null, Component? owner = null)
    {
        var tween = new Tween(duration, ease, apply, onComplete, owner);
        List(tween);
        return tween;
    }

    /// <summary>
    /// Runs a finished or killed tween again from its start, exactly as a new one with its duration, ease
    /// and callbacks would run (after every tween already running), without making one: for something that
    /// repeats one tween for good, such as a saw's trips across the road.
    /// </summary>
    public void Restart(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.IsRunning) throw new InvalidOperationException("Only a finished or killed tween can run again.");
        tween.Rewind();
        List(tween);
    }

    private void List(Tween tween)
    {
        // A tween restarted by its own completion is still in the list at its old slot, which goes stale.
        tween.Slot = running.Count;
        running.Add(tween);
        if (tween.Duration <= 0f) Complete(tween);
    }

    public Tween Move(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad, Action? onComplete = null)
    {
        var from = target.Position;
        return Run(duration, ease, p => { if (!target.SceneObject.IsDestroyed) target.Position = Vector3.Lerp(from, to, p); }, onComplete);
    }

    public Tween MoveLocal(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad, Action? onComplete = null)
    {
        var from = target.LocalPosition;
        return Run(duration, ease, p => { if (!target.SceneObject.IsDestroyed) target.LocalPosition = Vector3.Lerp(from, to, p); }, onComplete);
    }

    public Tween Scale(Transform target, Vector3 to, float duration, Ease ease = Ease.OutQuad, Action? onComplete = null)
    {
        var from = target.LocalScale;
        return Run(duration, ease, p => { if (!target.SceneObject.IsDestroyed) target.LocalScale = Vector3.Lerp(from, to, p); }, onComplete);
    }

    internal void Tick()
    {
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var t = running[i];
            if (t.Slot != i || !t.IsRunning) continue;
            if (t.Owner is not null && t.Owner.IsDestroyed) { t.Kill(); continue; }
            t.Elapsed += clock.DeltaTime;
            if (t.Elapsed >= t.Duration) Complete(t);
            else t.Apply(Easing.Evaluate(t.Ease, t.Elapsed / t.Duration));
        }
        DropFinished();
    }

    private void DropFinished()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.Slot != i) continue;
            if (!t.IsRunning)
            {
                t.Slot = -1;
                continue;
            }
            t.Slot = kept;
            running[kept++] = t;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    internal void Clear()
    {
        foreach (var t in running)
        {
            t.Kill();
            t.Slot = -1;
        }
        running.Clear();
    }

    private static void Complete(Tween t)
    {
        t.Apply(1f);
        t.Finish();
        t.OnComplete?.Invoke();
    }
}
