using Sinkhole.Engine.Input;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.UI;

/// <summary>
/// A one-line editable text (the player's name). A press on it gives it the keyboard; typed
/// characters go in at the end, Backspace takes the last one off (and keeps going while held), Enter, Escape or a press
/// elsewhere lets go. Control characters never get in, and <see cref="MaxLength"/> (0 = no limit)
/// caps what fits. Every change of the text, typed or set from code, reports the whole new text
/// through <see cref="OnValueChanged"/>.
/// </summary>
public sealed class UiTextField : UiElement
{
    private string text = string.Empty;
    private int maxLength;
    private float focusedAt;
    private float backspaceHeldSince = -1f;
    private float nextRepeatAt;

    /// <summary>A held Backspace starts repeating after this long, then deletes one character per interval.</summary>
    private const float RepeatDelay = 0.45f;
    private const float RepeatInterval = 0.05f;

    public UiTextField() : base(raycastTarget: true) { }

    public event Action<string>? OnValueChanged;

    /// <summary>Raised with the text when the field lets go of the keyboard.</summary>
    public event Action<string>? OnEndEdit;

    /// <summary>Setting it cleans and caps the text; a change is reported like an edit.</summary>
    public string Text
    {
        get => text;
        set => Replace(Clean(value), notify: true);
    }

    public int MaxLength
    {
        get => maxLength;
        set
        {
            maxLength = Math.Max(0, value);
            Replace(Cap(text), notify: true);
        }
    }

    public bool Interactable { get; set; } = true;
    public string Placeholder { get; set; } = string.Empty;
    public float FontSize { get; set; } = 40f;
    public Color TextColor { get; set; } = Color.Black;
    public Color PlaceholderColor { get; set; } = new(0f, 0f, 0f, 0.6f);
    public TextAlignment Alignment { get; set; } = TextAlignment.Center;
    public bool Bold { get; set; }

    /// <summary>Inner margin between the rectangle's sides and the text, UI units.</summary>
    public float Padding { get; set; } = 16f;

    public bool IsFocused => World.Ui.FocusedField == this;

    /// <summary>Whether the painter should draw the caret this frame (it blinks while focused).</summary>
    public bool CaretVisible => IsFocused && ((int)((World.Time.UnscaledTime - focusedAt) * 2f) & 1) == 0;

    public bool IsUsable => IsActiveAndEnabled && Interactable && GroupInteractable;

    /// <summary>Sets the text without reporting it, for filling the field from a save.</summary>
    public void SetTextWithoutNotify(string value) => Replace(Clean(value), notify: false);

    public void Focus()
    {
        if (!IsUsable) return;
        World.Ui.SetFocus(this);
    }

    public void Unfocus()
    {
        if (IsFocused) World.Ui.SetFocus(null);
    }

    internal void FocusGained() => focusedAt = World.Time.UnscaledTime;

    internal void FocusLost() => OnEndEdit?.Invoke(text);

    /// <summary>Applies this frame's keyboard: typed characters, then Backspace, then Enter/Escape.</summary>
    internal void ApplyKeyboard(InputState input)
    {
        var typed = input.TypedText;
        for (var i = 0; i < typed.Length; i++)
        {
            var c = typed[i];
            if (char.IsControl(c)) continue;
            // A surrogate pair goes in whole or not at all, so the text never holds half a character.
            if (char.IsHighSurrogate(c) && i + 1 < typed.Length && char.IsLowSurrogate(typed[i + 1]))
            {
                if (Fits(2)) Replace(string.Concat(text, typed.AsSpan(i, 2)), notify: true);
                i++;
                continue;
            }
            if (char.IsSurrogate(c)) continue;
            if (Fits(1)) Replace(string.Concat(text, typed.AsSpan(i, 1)), notify: true);
        }
        if (BackspaceFires(input)) DeleteLast();
        if (input.IsKeyPressed(Key.Enter) || input.IsKeyPressed(Key.Escape)) Unfocus();
    }

    private bool BackspaceFires(InputState input)
    {
        var now = World.Time.UnscaledTime;
        if (!input.IsKeyHeld(Key.Backspace))
        {
            backspaceHeldSince = -1f;
            // A press and release between two frames still deletes once.
            return input.IsKeyPressed(Key.Backspace);
        }
        if (backspaceHeldSince < 0f || input.IsKeyPressed(Key.Backspace))
        {
            backspaceHeldSince = now;
            nextRepeatAt = now + RepeatDelay;
            return true;
        }
        if (now < nextRepeatAt) return false;
        nextRepeatAt += RepeatInterval;
        return true;
    }

    private void DeleteLast()
    {
        if (text.Length == 0) return;
        var cut = text.Length >= 2 && char.IsLowSurrogate(text[^1]) && char.IsHighSurrogate(text[^2]) ? 2 : 1;
        Replace(text[..^cut], notify: true);
    }

    private bool Fits(int extra) => maxLength == 0 || text.Length + extra <= maxLength;

    private void Replace(string value, bool notify)
    {
        if (value == text) return;
        text = value;
        if (notify) OnValueChanged?.Invoke(text);
    }

    private string Clean(string? value)
    {
        if (string.IsNullOrEmpty(value)) return string.Empty;
        var clean = true;
        for (var i = 0; i < value.Length && clean; i++) clean = !char.IsControl(value[i]);
        if (!clean)
        {
            var kept = new System.Text.StringBuilder(value.Length);
            foreach (var c in value)
                if (!char.IsControl(c)) kept.Append(c);
            value = kept.ToString();
        }
        return Cap(value);
    }

    private string Cap(string value)
    {
        if (maxLength == 0 || value.Length <= maxLength) return value;
        var cut = maxLength;
        if (char.IsHighSurrogate(value[cut - 1])) cut--;
        return value[..cut];
    }
}
