/*
 * Drives a HeadlessHost with scripted keys and checks them through KeyWatcher, a component that
 * writes down the C key's pressed and held state on each Update.
 */
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Hosting;
using Sinkhole.Engine.Input;

namespace Sinkhole.Tests.Hosting;

public sealed class HeadlessHostTests
{
    private sealed class KeyWatcher : Component
    {
        public readonly List<string> Seen = new();

        protected override void Update()
        {
            var input = World.Input;
            Seen.Add($"{input.IsKeyPressed(Key.C)}/{input.IsKeyHeld(Key.C)}");
        }
    }

    [Fact]
    public void Scripted_keys_read_as_pressed_on_their_first_frame_and_held_until_released()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var watcher = world.CreateObject("watcher").AddComponent<KeyWatcher>();

        host.PressKey(Key.C);
        host.Step();
        host.HoldKey(Key.C, true);
        host.Step(2);
        host.HoldKey(Key.C, false);
        host.Step();

        // Entry two is a fresh press because PressKey lasted one frame only; entry three is the
        // second held frame, where just the held flag remains.
        Assert.Equal(new[] { "True/True", "True/True", "False/True", "False/False" }, watcher.Seen);
    }
}
