using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Fades and locks a whole subtree of interface: the stage screens switch by setting these.
/// Alpha multiplies everything below; at 0 nothing below is drawn or hit. Without
/// <see cref="Interactable"/> buttons and fields below stop reacting; without
/// <see cref="BlocksPointer"/> presses go straight through to whatever lies underneath.
/// </summary>
public sealed class PanelGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;
    public bool BlocksPointer { get; set; } = true;
}
