using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Animation;

/// <summary>
/// The state and parameters of an animated figure. There are no authored clips: procedural animation
/// components read <see cref="CurrentState"/>, <see cref="StateTime"/> and the parameters to pose the model.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new();
    // A figure has one or two integer parameters, read by its poser every frame (hundreds of runners):
    // a short list compared by name, usually the same literal, costs less than hashing the name each time.
    // Made with room for two, so the first set in play (a squad of fresh runners told to run) makes nothing.
    private readonly List<string> integerNames = new(2);
    private readonly List<int> integerValues = new(2);
    private readonly Dictionary<string, float> floats = new();
    private readonly HashSet<string> triggers = new();

    /// <summary>The state last played; empty before the first <see cref="Play"/>.</summary>
    public string CurrentState { get; private set; } = "";

    /// <summary>Seconds of game time (times <see cref="Speed"/>) since the state started.</summary>
    public float StateTime { get; private set; }

    /// <summary>Counts plays, so a reader notices a state played again.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Playback rate of the state time.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Starts the named state from its beginning (also when it is the current one).</summary>
    public void Play(string state)
    {
        ArgumentNullException.ThrowIfNull(state);
        CurrentState = state;
        StateTime = 0f;
        PlayCount++;
    }

    public bool IsInState(string state) => CurrentState == state;

    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    public void SetInteger(string name, int value)
    {
        var at = IndexOfInteger(name);
        if (at >= 0)
        {
            integerValues[at] = value;
            return;
        }
        integerNames.Add(name);
        integerValues.Add(value);
    }

    public int GetInteger(string name)
    {
        var at = IndexOfInteger(name);
        return at >= 0 ? integerValues[at] : 0;
    }

    private int IndexOfInteger(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (var i = 0; i < integerNames.Count; i++)
            if (string.Equals(integerNames[i], name)) return i;
        return -1;
    }

    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.TryGetValue(name, out var v) ? v : 0f;

    /// <summary>Raises a one-shot trigger; it stays set until a reader takes it.</summary>
    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool GetTrigger(string name) => triggers.Contains(name);

    /// <summary>Reads and clears a trigger in one go.</summary>
    public bool ConsumeTrigger(string name) => triggers.Remove(name);

    protected override void Update() => StateTime += World.Time.DeltaTime * Speed;
}
