using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Animation;

/// <summary>
/// A procedural clip: a duration and a function that poses the object for a progress value
/// <c>t</c> from 0 (start) to 1 (end).
/// </summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float duration, Action<SceneObject, float> evaluate, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(evaluate);
        if (!(duration > 0f) || float.IsInfinity(duration)) throw new ArgumentOutOfRangeException(nameof(duration), duration, "A clip lasts a positive, finite number of seconds.");
        Name = name;
        Duration = duration;
        Evaluate = evaluate;
        Loop = loop;
    }

    public string Name { get; }
    public float Duration { get; }
    public bool Loop { get; }

    /// <summary>Poses the object for progress t in 0..1.</summary>
    public Action<SceneObject, float> Evaluate { get; }
}
