namespace Sinkhole.Engine.Tweening;

/// <summary>One running tween; <see cref="Kill"/> stops it without its completion callback.</summary>
public sealed class Tween
{
    internal Tween(float duration, Ease ease, Action<float> apply, Action? onComplete, Core.Component? owner)
    {
        Duration = duration;
        Ease = ease;
        Apply = apply;
        OnComplete = onComplete;
        Owner = owner;
    }

    public float Duration { get; }
    public Ease Ease { get; }
    public float Elapsed { get; internal set; }
    public bool IsRunning { get; private set; } = true;
    internal Action<float> Apply { get; }
    internal Action? OnComplete { get; }
    internal Core.Component? Owner { get; }

    public void Kill() => IsRunning = false;

    internal void Finish() => IsRunning = false;

    /// <summary>Where the runner lists this tween now; a slot it was listed at before is stale. −1 when not listed.</summary>
    internal int Slot { get; set; } = -1;

    internal void Rewind()
    {
        Elapsed = 0f;
        IsRunning = true;
    }
}
