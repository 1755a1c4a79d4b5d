namespace Sinkhole.Game.Common;

/// <summary>The one rule every name shown over a hole follows, typed, saved or read from the names file.</summary>
public static class PlayerNames
{
    /// <summary>Long enough for any real name, short enough to fit the leaderboard rows.</summary>
    public const int MaxLength = 16;

    /// <summary>
    /// <paramref name="name"/> cut to <see cref="MaxLength"/> characters, without control characters;
    /// a surrogate pair is never split. A long line costs every frame that draws it.
    /// </summary>
    public static string Capped(string name)
    {
        if (name.Length <= MaxLength && !HasControl(name))
        {
            return name;
        }

        var kept = new System.Text.StringBuilder(MaxLength);
        foreach (var c in name)
        {
            if (char.IsControl(c))
            {
                continue;
            }

            if (kept.Length == MaxLength || (kept.Length == MaxLength - 1 && char.IsHighSurrogate(c)))
            {
                break;
            }

            kept.Append(c);
        }

        return kept.ToString();
    }

    private static bool HasControl(string name)
    {
        foreach (var c in name)
        {
            if (char.IsControl(c))
            {
                return true;
            }
        }

        return false;
    }
}
