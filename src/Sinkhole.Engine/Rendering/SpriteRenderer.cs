using System.Numerics;
using Sinkhole.Engine.Maths;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// A picture on a quad. By default the quad lies flat in the object's XZ plane (a rim on the ground);
/// with <see cref="Billboard"/> it faces the camera. Drawn blended, after the opaque scene.
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }

    /// <summary>Tints the picture.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Quad size in local units: x along the object's x axis, y along its z axis (or up, as a billboard).</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    public bool Billboard { get; set; }

    /// <summary>Higher orders draw later (on top) among sprites.</summary>
    public int SortingOrder { get; set; }

    protected override Bounds LocalBounds
    {
        get
        {
            if (Billboard)
            {
                var r = MathF.Max(Size.X, Size.Y);
                return new Bounds(Vector3.Zero, new Vector3(r, r, r));
            }
            return new Bounds(Vector3.Zero, new Vector3(Size.X, 0f, Size.Y));
        }
    }
}
