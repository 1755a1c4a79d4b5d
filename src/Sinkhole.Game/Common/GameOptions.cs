namespace Sinkhole.Game.Common;

/// <summary>Start-up choices of this run that the game's components read.</summary>
public static class GameOptions
{
    /// <summary>A built-in player drives every stage (attract mode, and how CI plays whole runs).</summary>
    public static bool Autoplay { get; set; }

    /// <summary>Debug views are on from the start (F3 still toggles them).</summary>
    public static bool Debug { get; set; }
}
