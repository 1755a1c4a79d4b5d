using System.Globalization;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// Shows how many runners are left; the text is rewritten only when the number changes, in place: a
/// squad passing a gate or a saw changes it frame after frame.
/// </summary>
public sealed class SquadCountLabel : Component
{
    public Transform? squad;
    public UiText? label;
    public string prefix = "";
    public string suffix = "";

    // The digits of any count, with room to spare.
    private const int DigitRoom = 12;
    private const int StackRoom = 256;

    private int shown = -1;

    protected override void LateUpdate()
    {
        if (squad is null || label is null) return;
        var count = squad.ChildCount;
        if (count == shown) return;
        shown = count;
        var needed = prefix.Length + DigitRoom + suffix.Length;
        Span<char> room = needed <= StackRoom ? stackalloc char[StackRoom] : new char[needed];
        prefix.CopyTo(room);
        count.TryFormat(room[prefix.Length..], out var digits, provider: CultureInfo.InvariantCulture);
        suffix.CopyTo(room[(prefix.Length + digits)..]);
        label.SetText(room[..(prefix.Length + digits + suffix.Length)]);
    }
}
