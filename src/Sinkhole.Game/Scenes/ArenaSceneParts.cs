using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Scenes;

/// <summary>
/// The objects one part of the arena scene hands to the parts built after it (town, then HUD, then
/// menu, then ambient life). Each builder fills what it owns.
/// </summary>
public sealed class ArenaSceneParts
{
    /// <summary>The main player's hole.</summary>
    public SceneObject? MainHole { get; set; }

    /// <summary>The roster object whose children are all holes.</summary>
    public SceneObject? Roster { get; set; }

    /// <summary>The match progress and swallowed-kind counters; the HUD gives it its progress bar.</summary>
    public Sinkhole.Game.Arena.GameManager? GameManager { get; set; }

    /// <summary>The main camera object.</summary>
    public SceneObject? Camera { get; set; }

    /// <summary>The screen-space canvas the HUD and menu draw on.</summary>
    public SceneObject? HudCanvas { get; set; }

    /// <summary>The HUD layer under every other piece of HUD where the rival arrows go.</summary>
    public SceneObject? PointerLayer { get; set; }

    /// <summary>The parent of the match's audio sources, which the sound toggle turns up and down.</summary>
    public Transform? SoundsParent { get; set; }
}
