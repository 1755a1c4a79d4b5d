using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Menu;

/// <summary>Ties a scene object to the palette its colours come from.</summary>
public sealed class PaletteElement : Component
{
    public ColorPalette? colorPalette;
}
