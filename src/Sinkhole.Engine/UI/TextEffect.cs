namespace Sinkhole.Engine.UI;

/// <summary>What keeps a label legible over a busy 3D scene.</summary>
public enum TextEffect
{
    None,
    Outline,
    Shadow,
}
