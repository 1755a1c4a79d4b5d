using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;

namespace Sinkhole.Engine.Hosting;

/// <summary>
/// Runs the real engine without a window: a fixed frame time and scripted input. Tests drive the
/// game through it, and so does the desktop build's --headless mode.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<Key> pressedOnce = new();
    private readonly List<(Key Key, bool Held)> holdChanges = new();
    private Vector2 pointer;
    private bool pointerHeld;

    public HeadlessHost(World world, float frameSeconds = 1f / 60f)
    {
        World = world;
        FrameSeconds = frameSeconds;
    }

    public World World { get; }
    public float FrameSeconds { get; set; }
    public long FramesRun { get; private set; }

    /// <summary>Steps <paramref name="frames"/> frames.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) StepOne();
    }

    /// <summary>Steps until the condition holds or the frame budget runs out; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            StepOne();
        }
        return condition();
    }

    public void PointerDown(Vector2 position)
    {
        pointer = position;
        pointerHeld = true;
    }

    public void PointerMove(Vector2 position) => pointer = position;

    public void PointerUp() => pointerHeld = false;

    /// <summary>A tap: down on the next frame, up on the one after.</summary>
    public void Tap(Vector2 position)
    {
        PointerDown(position);
        StepOne();
        PointerUp();
        StepOne();
    }

    /// <summary>Presses a key for exactly the next frame.</summary>
    public void PressKey(Key key) => pressedOnce.Add(key);

    /// <summary>Holds or releases a key from the next frame on; a new hold reads as pressed on that frame.</summary>
    public void HoldKey(Key key, bool held) => holdChanges.Add((key, held));

    public void SetSteering(float x, float y) => World.Input.SteeringAxes = new Vector2(x, y);

    public void Type(string text) => World.Input.Type(text);

    private void StepOne()
    {
        var input = World.Input;
        input.BeginFrame();
        // Applied after BeginFrame, which clears the pressed flags, so a new hold counts as a press.
        for (var k = 0; k < holdChanges.Count; k++) input.SetKey(holdChanges[k].Key, holdChanges[k].Held);
        holdChanges.Clear();
        for (var k = 0; k < pressedOnce.Count; k++) input.SetKey(pressedOnce[k], true);
        input.SetPointer(pointer, pointerHeld);
        World.Frame(FrameSeconds);
        for (var k = 0; k < pressedOnce.Count; k++) input.SetKey(pressedOnce[k], false);
        pressedOnce.Clear();
        FramesRun++;
    }
}
