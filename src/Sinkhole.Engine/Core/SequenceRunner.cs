/*
 * Holds started iterators in one list and resumes each once the clock reaches its ResumeAt. Start
 * runs a routine to its first yield at once, and Tick resumes those due. Stopping one only clears
 * its flag; the sweep ending Tick drops it.
 */
using System.Collections;

namespace Sinkhole.Engine.Core;

/// <summary>Steps every running timed sequence once per frame, after the per-frame hooks.</summary>
public sealed class SequenceRunner
{
    private readonly List<Sequence> running = new();
    private readonly Clock clock;

    internal SequenceRunner(Clock clock) => this.clock = clock;

    public int Count => running.Count;

    internal Sequence Start(Component owner, IEnumerator routine)
    {
        var sequence = new Sequence(owner, routine);
        running.Add(sequence);
        Advance(sequence);
        return sequence;
    }

    internal void StopAll(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].Owner == owner) running[i].Stop();
    }

    internal void StopAll()
    {
        for (var i = 0; i < running.Count; i++) running[i].Stop();
        running.Clear();
    }

    internal void Tick()
    {
        // Sequences started during this pass land past count and wait for the next tick; the
        // second bound covers StopAll emptying the list mid-loop.
        var count = running.Count;
        for (var i = 0; i < count && i < running.Count; i++)
        {
            var s = running[i];
            if (!s.IsRunning || s.Owner.IsDestroyed) { s.Stop(); continue; }
            if (clock.Time < s.ResumeAt) continue;
            Advance(s);
        }
        running.RemoveAll(static s => !s.IsRunning);
    }

    private void Advance(Sequence s)
    {
        if (!s.IsRunning) return;
        if (!s.Routine.MoveNext())
        {
            s.Stop();
            return;
        }
        // A 2-second wait yielded at time 10 resumes at the first tick from 12 on; null or a
        // non-positive wait resumes next tick.
        s.ResumeAt = s.Routine.Current is Wait { Seconds: > 0 } wait ? clock.Time + wait.Seconds : float.NegativeInfinity;
    }
}
