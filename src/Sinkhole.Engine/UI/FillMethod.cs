namespace Sinkhole.Engine.UI;

/// <summary>How an image shows less than all of itself when its fill amount drops below 1.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,

    /// <summary>The same full-circle sweep as <see cref="Radial360"/>, under its shorter name.</summary>
    Radial = Radial360,
}
