using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Engine.UI;

/// <summary>
/// Places world-space canvases on screen through the main camera: the canvas rectangle's pivot
/// lands on the projection of the canvas's position, and its size follows the distance, as a
/// label hanging in the world would. Behind the camera, or with no camera, it is hidden.
/// </summary>
internal sealed class WorldCanvasProjector
{
    public bool TryProject(Canvas canvas, out PixelRect root, out float scale)
    {
        root = default;
        scale = 1f;
        var camera = Camera.Main;
        if (camera is null || !camera.IsActiveAndEnabled) return false;
        var transform = canvas.Transform;
        var centre = transform.Position;
        var onScreen = camera.WorldToScreenPoint(centre);
        if (onScreen.Z <= camera.Near) return false;
        // One world unit across the view at the canvas's depth, in pixels.
        var beside = camera.WorldToScreenPoint(centre + camera.Transform.Right);
        var pixelsPerWorldUnit = Vector2.Distance(new Vector2(onScreen.X, onScreen.Y), new Vector2(beside.X, beside.Y));
        var worldScale = MathF.Abs(transform.LossyScale.X);
        var unitsPerWorld = canvas.PixelsPerUnit > 0f ? canvas.PixelsPerUnit : 100f;
        scale = pixelsPerWorldUnit * worldScale / unitsPerWorld;
        if (!float.IsFinite(scale) || scale <= 0f) return false;
        var rect = canvas.GetComponent<UiRect>();
        var size = rect?.Size ?? new Vector2(100f, 100f);
        var pivot = rect?.Pivot ?? new Vector2(0.5f, 0.5f);
        var width = size.X * scale;
        var height = size.Y * scale;
        root = new PixelRect(onScreen.X - width * pivot.X, onScreen.Y - height * (1f - pivot.Y), width, height);
        if (rect is not null)
        {
            rect.ScreenRect = root;
            rect.ScreenPivot = new Vector2(onScreen.X, onScreen.Y);
        }
        return true;
    }
}
