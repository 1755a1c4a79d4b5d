using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Animation;

/// <summary>Plays one clip on its object, advancing with game time.</summary>
public sealed class AnimationPlayer : Component
{
    public AnimationClip? Clip { get; set; }

    public bool IsPlaying { get; private set; }

    /// <summary>Seconds since the clip (re)started.</summary>
    public float Time { get; private set; }

    /// <summary>Starts the clip from its beginning; a clip that is already running carries on.</summary>
    public void Play()
    {
        if (IsPlaying || Clip is null) return;
        Time = 0f;
        IsPlaying = true;
        Clip.Evaluate(SceneObject, 0f);
    }

    /// <summary>Starts the clip from its beginning even if it is running.</summary>
    public void Restart()
    {
        IsPlaying = false;
        Play();
    }

    /// <summary>Stops where it is; the pose stays as last evaluated.</summary>
    public void Stop() => IsPlaying = false;

    protected override void Update()
    {
        if (!IsPlaying || Clip is not { } clip) return;
        Time += World.Time.DeltaTime;
        if (clip.Loop)
        {
            clip.Evaluate(SceneObject, Time % clip.Duration / clip.Duration);
            return;
        }
        if (Time >= clip.Duration)
        {
            IsPlaying = false;
            clip.Evaluate(SceneObject, 1f);
            return;
        }
        clip.Evaluate(SceneObject, Time / clip.Duration);
    }
}
