using System.Collections;

namespace Sinkhole.Engine.Core;

/// <summary>A running timed sequence: an iterator that yields <see cref="Wait"/> values or null (one frame).</summary>
public sealed class Sequence
{
    internal Sequence(Component owner, IEnumerator routine)
    {
        Owner = owner;
        Routine = routine;
    }

    public Component Owner { get; }
    public bool IsRunning { get; private set; } = true;
    internal IEnumerator Routine { get; }
    internal float ResumeAt { get; set; }

    public void Stop() => IsRunning = false;
}
