using System.Text;
using Sinkhole.Engine.Input;

namespace Sinkhole.Game.Shell;

/// <summary>
/// Which key does each <see cref="ShellAction"/>. One key never does two things: binding a key that
/// another action holds hands that action the key it gives up. Saved as one line of
/// "Action=Key" pairs, so a reset or a swap is a single write.
/// </summary>
public sealed class KeyBindings
{
    private static readonly Key[] Defaults = [Key.W, Key.S, Key.A, Key.D, Key.Escape, Key.F11];
    private static readonly ShellAction[] Actions = Enum.GetValues<ShellAction>();

    private readonly Key[] keys = (Key[])Defaults.Clone();

    public static int ActionCount => Defaults.Length;

    public Key this[ShellAction action] => keys[(int)action];

    public bool IsDefault => keys.AsSpan().SequenceEqual(Defaults);

    /// <summary>The action a key is bound to, or null.</summary>
    public ShellAction? ActionOf(Key key)
    {
        for (var i = 0; i < keys.Length; i++)
            if (keys[i] == key) return Actions[i];
        return null;
    }

    /// <summary>Binds <paramref name="key"/> to <paramref name="action"/>; false if the key cannot be bound.</summary>
    public bool Bind(ShellAction action, Key key)
    {
        if (!IsBindable(key)) return false;
        var holder = ActionOf(key);
        if (holder is { } other) keys[(int)other] = keys[(int)action];
        keys[(int)action] = key;
        return true;
    }

    public void Reset() => Defaults.CopyTo(keys, 0);

    /// <summary>Keys that would steal the text field's or the menus' own keys are never bound.</summary>
    public static bool IsBindable(Key key) =>
        key is not (Key.None or Key.Count or Key.Enter or Key.Tab or Key.Backspace or Key.Delete or Key.F1)
        && Enum.IsDefined(key);

    public string Format()
    {
        var line = new StringBuilder();
        for (var i = 0; i < keys.Length; i++)
        {
            if (i > 0) line.Append(';');
            line.Append(Actions[i]).Append('=').Append(keys[i]);
        }
        return line.ToString();
    }

    /// <summary>
    /// Reads a saved line. Pairs it cannot use (an unknown action, a key it does not know or will
    /// not bind) are skipped and named in <paramref name="rejected"/>; those actions keep their defaults.
    /// </summary>
    public static KeyBindings Parse(string line, out string? rejected)
    {
        var bindings = new KeyBindings();
        rejected = null;
        foreach (var pair in line.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var eq = pair.IndexOf('=');
            var ok = eq > 0
                && Enum.TryParse<ShellAction>(pair[..eq], out var action) && Enum.IsDefined(action)
                && Enum.TryParse<Key>(pair[(eq + 1)..], out var key) && !char.IsDigit(pair[eq + 1])
                && bindings.Bind(action, key);
            if (!ok) rejected = rejected is null ? pair : rejected + ";" + pair;
        }
        return bindings;
    }
}
