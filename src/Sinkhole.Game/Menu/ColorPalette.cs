using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Menu;

/// <summary>A named list of colours the menu art is painted from.</summary>
public sealed class ColorPalette
{
    public List<Color> colors = new();
}
