namespace Sinkhole.Engine.Tweening;

/// <summary>Easing curves: each maps linear progress 0..1 to eased progress (0 at 0, 1 at 1).</summary>
public enum Ease
{
    Linear,
    OutQuad,
    InOutQuad,
    OutCubic,
    OutBack,
    /// <summary>Overshoots and settles like a spring; used for pop-in UI.</summary>
    Spring,
}
