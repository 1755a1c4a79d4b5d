using Sinkhole.Engine.Core;
using Sinkhole.Engine.UI;

namespace Sinkhole.Game.Shell;

/// <summary>
/// One line of a shell screen: a caption, perhaps a value the arrows change, and what Enter or a
/// click does. The screen moves the keyboard's focus from row to row; the pointer focuses what it is over.
/// </summary>
internal sealed class ShellRow
{
    public ShellRow(UiImage face, UiText caption, UiText? value, Action? activate, Action<int>? adjust, Func<string>? describe)
    {
        Face = face;
        Caption = caption;
        Value = value;
        Activate = activate;
        Adjust = adjust;
        Describe = describe;
    }

    public UiImage Face { get; }
    public UiText Caption { get; }
    public UiText? Value { get; }

    /// <summary>Enter or a click on the row; a row without it steps its value forward instead.</summary>
    public Action? Activate { get; }

    /// <summary>The arrows: −1 or +1.</summary>
    public Action<int>? Adjust { get; }

    /// <summary>The value's caption as it stands now.</summary>
    public Func<string>? Describe { get; }

    public void Press()
    {
        if (Activate is not null) Activate();
        else Adjust?.Invoke(1);
    }

    public void Refresh()
    {
        if (Value is not null && Describe is not null) Value.Text = Describe();
    }

    /// <summary>Whether a widget the pointer is over belongs to this row.</summary>
    public bool Holds(UiElement? element)
    {
        for (var t = element?.Transform; t is not null; t = t.Parent)
            if (t == Face.Transform) return true;
        return false;
    }
}
