namespace Sinkhole.Game.Arena;

/// <summary>
/// The eight counted kinds of swallowed things, named by the prop's object name. The order ties each
/// kind to its counter (mobA … mobH), its points key (PrefsManager.PowerKey) and its runner.
/// </summary>
public static class PropKinds
{
    public const int Count = 8;

    public static readonly string[] Names = { "A", "B", "C", "D", "Jeepwithgun", "tank", "Heli", "Cube.006" };

    /// <summary>Index in the table, −1 for a prop that is counted in no kind.</summary>
    public static int IndexOf(string name)
    {
        for (var i = 0; i < Names.Length; i++)
            if (string.Equals(Names[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Vehicles and crates: solid props without an animated figure.</summary>
    public static bool IsRigid(string name) =>
        name is "Jeepwithgun" or "tank" or "Heli" or "Cube.006";
}
