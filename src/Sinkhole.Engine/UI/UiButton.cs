using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Makes the picture on its object (or under it) pressable. A click is a press and a release both
/// on the button, so a finger that slides off before lifting cancels. While held the picture takes
/// <see cref="PressedTint"/>; a button that cannot be used shows <see cref="DisabledTint"/>.
/// </summary>
public sealed class UiButton : Component
{
    public event Action? OnClick;

    public bool Interactable { get; set; } = true;

    /// <summary>The picture that takes the tints; the first image on the object unless set.</summary>
    public UiElement? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>True while a press that began on this button is held over it.</summary>
    public bool IsPressed { get; internal set; }

    public void AddListener(Action listener) => OnClick += listener;

    public void RemoveListener(Action listener) => OnClick -= listener;

    /// <summary>Clicks the button as a press and release would; does nothing when it cannot be used.</summary>
    public void Click()
    {
        if (!IsUsable) return;
        OnClick?.Invoke();
    }

    /// <summary>Usable: enabled, interactable, and not locked by a panel group above it.</summary>
    public bool IsUsable => IsActiveAndEnabled && Interactable && GroupInteractable;

    /// <summary>Whether the panel groups above the button allow interaction, as of the last layout.</summary>
    internal bool GroupInteractable { get; set; } = true;

    internal UiElement? Graphic => TargetGraphic ?? GetComponent<UiElement>();

    protected override void OnDisable() => IsPressed = false;
}
