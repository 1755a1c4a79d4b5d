using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Game.Arena;
using Sinkhole.Game.Common;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// Ranks every hole of the match, re-sorting in place each frame; the live and end-of-match panels
/// read the order from here.
/// </summary>
public sealed class Leaderboard : Component
{
    public enum ComparisonType
    {
        ZPosition = 0,
        Size = 1,
    }

    // Place texts up to this place are made once; the match never has more holes than this.
    private const int CachedPlaces = 32;
    private static readonly string[] PlaceTexts = BuildPlaceTexts();

    public static Leaderboard? instance;

    public ComparisonType comparisonType = ComparisonType.ZPosition;

    /// <summary>Every ranked hole, best first after each frame's sort.</summary>
    public List<LeaderboardCharacter> characters = new();

    private bool duplicate;

    protected override void Awake()
    {
        if (!SceneSingleton.Claim(ref instance, this))
        {
            duplicate = true;
            return;
        }
    }

    protected override void Update()
    {
        if (duplicate) return;
        // List.Sort is an introsort: tied holes may swap between frames, which the panels tolerate.
        characters.Sort();
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>A copy of the ranking as it stands.</summary>
    public LeaderboardCharacter[] GetCharactersList() => characters.ToArray();

    /// <summary>Copies the ranking into a reused buffer (grown when too small); returns how many entries it holds.</summary>
    public int CopyCharacters(ref LeaderboardCharacter[] buffer)
    {
        if (buffer.Length < characters.Count) buffer = new LeaderboardCharacter[characters.Count];
        characters.CopyTo(buffer);
        return characters.Count;
    }

    /// <summary>Index from 0 of the first main-player entry; 0 when there is none.</summary>
    public int GetPlayerPosition()
    {
        for (var i = 0; i < characters.Count; i++)
            if (characters[i].characterType == VarnCharacter.CharacterType.Player) return i;
        return 0;
    }

    /// <summary>"1st", "2nd", "3rd", then digits and "th" for every other place (so also 21th).</summary>
    public static string GetPositionString(int position) =>
        position >= 0 && position < CachedPlaces ? PlaceTexts[position] : MakePlaceText(position);

    /// <summary>"2nd - Blue - 14.5pts": place, name and points in their shortest form.</summary>
    public static string GetRowText(int position, string name, float points)
    {
        var room = new char[RowRoom(name)];
        WriteRowText(room, position, name, points, out var written);
        return new string(room, 0, written);
    }

    /// <summary>
    /// Writes <see cref="GetRowText"/>'s words into a buffer of at least <see cref="RowRoom"/> characters,
    /// so a row whose points change every few frames makes no string.
    /// </summary>
    public static void WriteRowText(Span<char> into, int position, string name, float points, out int written)
    {
        // Piece by piece: an interpolated write boxed the points on every row change.
        if (into.Length < RowRoom(name)) throw new ArgumentException($"a row needs room for {RowRoom(name)} characters", nameof(into));
        written = 0;
        Append(into, ref written, GetPositionString(position));
        Append(into, ref written, " - ");
        Append(into, ref written, name);
        Append(into, ref written, " - ");
        points.TryFormat(into[written..], out var digits, "G7", CultureInfo.CurrentCulture);
        written += digits;
        Append(into, ref written, "pts");
    }

    private static void Append(Span<char> into, ref int written, string text)
    {
        text.CopyTo(into[written..]);
        written += text.Length;
    }

    /// <summary>Room for a row with this name: the place, the points and the dashes take well under 64 characters.</summary>
    public static int RowRoom(string name) => name.Length + 64;

    /// <summary>Points in general form: no decimals for whole values, at most seven significant digits.</summary>
    public static string FormatPoints(float points) => points.ToString("G7", CultureInfo.CurrentCulture);

    private static string MakePlaceText(int position) => position switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => position.ToString(CultureInfo.InvariantCulture) + "th",
    };

    private static string[] BuildPlaceTexts()
    {
        var texts = new string[CachedPlaces];
        for (var i = 0; i < texts.Length; i++) texts[i] = MakePlaceText(i);
        return texts;
    }
}
