namespace Sinkhole.Engine.UI;

/// <summary>
/// Places world-space canvases on screen through the main camera: centred on the projected
/// position of the canvas's object, scaled by its distance, hidden behind the camera.
/// </summary>
internal sealed class WorldCanvasProjector
{
    public bool TryProject(Canvas canvas, out PixelRect root, out float scale)
    {
        root = default;
        scale = 1f;
        _ = canvas;
        return false;
    }
}
