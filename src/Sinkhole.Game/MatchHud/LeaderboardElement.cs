using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.UI;
using Sinkhole.Game.Common;

namespace Sinkhole.Game.MatchHud;

/// <summary>One row of a leaderboard panel: a label in the hole's colour.</summary>
public sealed class LeaderboardElement : Component
{
    public UiText? leaderboardText;

    /// <summary>What shows behind the row at its brightest; a hole's colour is lightened until it reads on it.</summary>
    public Color? backdrop;

    private Color askedColor;
    private Color shownColor;
    private bool colorShown;

    // What the label last showed, so a row that did not change builds no new text.
    private int shownPlace = -1;
    private string? shownName;
    private float shownPoints = float.NaN;

    // Rows are written on the stack: every name the name box lets through fits.
    private const int StackRoom = 128;

    public void SetText(string text)
    {
        if (leaderboardText is not null) leaderboardText.Text = text;
        shownPlace = -1;
    }

    public void SetColor(Color color)
    {
        if (leaderboardText is null) return;
        if (!colorShown || color != askedColor)
        {
            askedColor = color;
            shownColor = backdrop is { } behind ? TextContrast.ReadableOn(color, behind) : color;
            colorShown = true;
        }
        leaderboardText.Color = shownColor;
    }

    /// <summary>Shows a ranked hole; the text is rebuilt only when place, name or points changed.</summary>
    public void ShowRow(int place, string name, float points)
    {
        if (place == shownPlace && ReferenceEquals(name, shownName) && points.Equals(shownPoints)) return;
        var needed = Leaderboard.RowRoom(name);
        Span<char> room = needed <= StackRoom ? stackalloc char[StackRoom] : new char[needed];
        Leaderboard.WriteRowText(room, place, name, points, out var written);
        leaderboardText?.SetText(room[..written]);
        shownPlace = place;
        shownName = name;
        shownPoints = points;
    }
}
