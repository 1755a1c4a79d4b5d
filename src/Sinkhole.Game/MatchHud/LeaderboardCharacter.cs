using Sinkhole.Engine.Core;
using Sinkhole.Game.Arena;

namespace Sinkhole.Game.MatchHud;

/// <summary>One ranked hole. Compares by the live leaderboard's key, larger first.</summary>
public sealed class LeaderboardCharacter : Component, IComparable, IComparable<LeaderboardCharacter>
{
    public VarnCharacter.CharacterType characterType;

    private Player? player;

    /// <summary>The hole this entry ranks.</summary>
    public Player? Player => player ??= GetComponent<Player>();

    protected override void Start()
    {
        var character = GetComponent<VarnCharacter>();
        if (character is not null) characterType = character.characterType;
    }

    public int CompareTo(object? obj) => CompareTo((LeaderboardCharacter?)obj);

    public int CompareTo(LeaderboardCharacter? other)
    {
        if (other is null) return -1;
        // The other's key against ours: the larger key ranks first.
        var byKey = other.Key().CompareTo(Key());
        if (byKey != 0) return byKey;
        // Holes of one size (the usual case: they grow in steps) go by their own points, so the
        // numbers down the panel never climb between holes the size order cannot tell apart.
        return (other.Player?.SwallowedPoints ?? 0f).CompareTo(Player?.SwallowedPoints ?? 0f);
    }

    private float Key()
    {
        var mode = Leaderboard.instance?.comparisonType ?? Leaderboard.ComparisonType.ZPosition;
        if (mode == Leaderboard.ComparisonType.Size) return Player?.GetSize() ?? 0f;
        return Transform.Position.Z;
    }
}
