using Sinkhole.Engine.Core;
using Sinkhole.Engine.Input;
using Sinkhole.Game.Common;
using Sinkhole.Game.Terrain;

namespace Sinkhole.Game.DigSite;

/// <summary>
/// The dig site's views for whoever works on the terrain: the readout of rebuilt chunks and the
/// switch to the 2D outlines. Hidden from players; F3 (or --debug from the start) shows them.
/// Hiding them goes back to the walls, since the outlines are part of the debug view.
/// </summary>
public sealed class DigDebugView : Component
{
    public SceneObject? Views { get; set; }

    public DigModeToggle? ModeToggle { get; set; }

    public bool Shown { get; private set; }

    protected override void Start() => Show(GameOptions.Debug);

    protected override void Update()
    {
        if (World.Input.IsKeyPressed(Key.F3))
        {
            Show(!Shown);
        }
    }

    public void Show(bool shown)
    {
        Shown = shown;
        if (!shown && ModeToggle is { Is2D: true })
        {
            ModeToggle.Toggle();
        }

        Views?.SetActive(shown);
    }
}
