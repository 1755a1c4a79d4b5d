namespace Sinkhole.Engine.UI;

/// <summary>
/// The side a fill grows from. <see cref="Default"/> means left for horizontal fills, bottom for
/// vertical ones and twelve o'clock for radial ones, which is what most bars and rings want.
/// </summary>
public enum FillOrigin
{
    Default,
    Left,
    Right,
    Bottom,
    Top,
}
