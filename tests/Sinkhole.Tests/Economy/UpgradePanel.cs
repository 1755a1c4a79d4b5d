/*
 * Test fixture that lets a test press upgrade buttons and see their effect on the labels, the
 * store and the main hole. Open builds a world, wires the labels to an UpgradeElement and runs a
 * frame; Buy then presses and steps that same world. The static game helpers act on the current
 * world, so opening another panel points them at the newer one.
 */
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Storage;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Economy;

namespace Sinkhole.Tests.Economy;

/// <summary>An upgrade panel with its six labels and a main hole, in a world of its own.</summary>
internal sealed class UpgradePanel
{
    private UpgradePanel(World world, UpgradeElement element, SceneObject hole)
    {
        World = world;
        Element = element;
        Hole = hole;
    }

    public World World { get; }
    public UpgradeElement Element { get; }
    public SceneObject Hole { get; }

    /// <summary>
    /// The label properties read the live text, so they show the state as of the last event or
    /// frame.
    /// </summary>
    public string TimerPrice => Element.timerPrice!.Text;
    public string TimerLevel => Element.timerLevel!.Text;
    public string SizePrice => Element.sizePrice!.Text;
    public string SizeLevel => Element.sizeLevel!.Text;
    public string PowerPrice => Element.powerPrice!.Text;
    public string PowerLevel => Element.powerLevel!.Text;

    /// <summary>Builds the panel over <paramref name="store"/> (a fresh in-memory one when null) and runs its first frame.</summary>
    public static UpgradePanel Open(KeyValueStore? store = null, Action? beforeStart = null)
    {
        var world = new World(store: store);
        // Runs after the world exists, so writes through PrefsManager reach its store, and before
        // the panel is built, so the panel finds them at its start. Tests use it to plant saved
        // values.
        beforeStart?.Invoke();
        UpgradeElement? element = null;
        SceneObject? hole = null;
        world.Build(() =>
        {
            hole = world.CreateObject("MainHole");
            hole.AddComponent<VarnCharacter>().characterType = VarnCharacter.CharacterType.Player;
            // The lower limit of 2 equals the size of a new hole, and the upper limit of 20 lies
            // above the 9 that a full size ladder reaches.
            hole.AddComponent<Player>().minMaxSize = new Vector2(2f, 20f);
            element = world.CreateObject("Upgrades").AddComponent<UpgradeElement>();
            element.timerPrice = Label(world, "TimerPrice");
            element.timerLevel = Label(world, "TimerLevel");
            element.sizePrice = Label(world, "SizePrice");
            element.sizeLevel = Label(world, "SizeLevel");
            element.powerPrice = Label(world, "PowerPrice");
            element.powerLevel = Label(world, "PowerLevel");
        });
        var panel = new UpgradePanel(world, element!, hole!);
        panel.Frame();
        return panel;
    }

    public void Frame() => World.Frame(1f / 60f);

    public void Buy(Action<UpgradeElement> press, int times = 1)
    {
        for (var i = 0; i < times; i++)
        {
            press(Element);
            // A frame after each press lets the labels and the hole catch up before the next press
            // or the caller's checks.
            Frame();
        }
    }

    private static UiText Label(World world, string name) => world.CreateObject(name).AddComponent<UiText>();
}
