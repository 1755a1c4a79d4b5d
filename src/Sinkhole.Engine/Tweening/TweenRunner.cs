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
        running.Add(tween);
        if (duration <= 0f) Complete(tween);
        return tween;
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
            if (!t.IsRunning) continue;
            if (t.Owner is not null && t.Owner.IsDestroyed) { t.Kill(); continue; }
            t.Elapsed += clock.DeltaTime;
            if (t.Elapsed >= t.Duration) Complete(t);
            else t.Apply(Easing.Evaluate(t.Ease, t.Elapsed / t.Duration));
        }
        running.RemoveAll(static t => !t.IsRunning);
    }

    internal void Clear()
    {
        foreach (var t in running) t.Kill();
        running.Clear();
    }

    private static void Complete(Tween t)
    {
        t.Apply(1f);
        t.Finish();
        t.OnComplete?.Invoke();
    }
}
