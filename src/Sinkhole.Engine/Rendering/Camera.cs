using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Maths;

namespace Sinkhole.Engine.Rendering;

/// <summary>
/// A perspective view from the object's position along its forward axis (+z), +y up, +x to the right of
/// the picture. The matrices are row-vector (System.Numerics) matrices in OpenGL's clip convention; the
/// view matrix mirrors x so the game's x-right/z-forward world is not seen flipped.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>The camera the host draws with: the one most recently enabled.</summary>
    public static Camera? Main { get; private set; }

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;
    public float Near { get; set; } = 0.3f;
    public float Far { get; set; } = 500f;
    public Color BackgroundColor { get; set; } = Color.FromRgb(0x8FC9E8);

    /// <summary>The picture's size in pixels; the window's, as the host reports it.</summary>
    public Vector2 ScreenSize
    {
        get
        {
            var size = World.Input.ScreenSize;
            return new Vector2(MathF.Max(1f, size.X), MathF.Max(1f, size.Y));
        }
    }

    public float Aspect => ScreenSize.X / ScreenSize.Y;

    // A field of view or clip range set out of bounds still gives a usable view rather than NaN matrices.
    private float HalfFovRadians => Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f;
    private float SafeNear => MathF.Max(Near, 0.001f);
    private float SafeFar => MathF.Max(Far, SafeNear * 1.001f + 0.001f);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var eye = Transform.Position;
            var rotation = Transform.Rotation;
            var right = Vector3.Transform(Vector3.UnitX, rotation);
            var up = Vector3.Transform(Vector3.UnitY, rotation);
            var back = -Vector3.Transform(Vector3.UnitZ, rotation);
            return new Matrix4x4(
                right.X, up.X, back.X, 0,
                right.Y, up.Y, back.Y, 0,
                right.Z, up.Z, back.Z, 0,
                -Vector3.Dot(right, eye), -Vector3.Dot(up, eye), -Vector3.Dot(back, eye), 1);
        }
    }

    /// <summary>Perspective into OpenGL clip space (depth −1 at <see cref="Near"/>, +1 at <see cref="Far"/>).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var f = 1f / MathF.Tan(HalfFovRadians);
            float n = SafeNear, far = SafeFar;
            return new Matrix4x4(
                f / Aspect, 0, 0, 0,
                0, f, 0, 0,
                0, 0, (far + n) / (n - far), -1,
                0, 0, 2f * far * n / (n - far), 0);
        }
    }

    /// <summary>
    /// Pixels from the top-left corner; z is the depth in front of the camera along its forward axis
    /// (negative behind it, where x and y come out mirrored).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix);
        var depth = Vector3.Dot(world - Transform.Position, Transform.Forward);
        var w = MathF.Abs(clip.W) < 1e-12f ? 1e-12f : clip.W;
        var size = ScreenSize;
        return new Vector3((clip.X / w + 1f) * 0.5f * size.X, (1f - clip.Y / w) * 0.5f * size.Y, depth);
    }

    /// <summary>The ray from the near plane through a pixel (top-left origin).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        var size = ScreenSize;
        var ndcX = screen.X / size.X * 2f - 1f;
        var ndcY = 1f - screen.Y / size.Y * 2f;
        var tanHalf = MathF.Tan(HalfFovRadians);
        var rotation = Transform.Rotation;
        var direction = Vector3.Transform(new Vector3(ndcX * tanHalf * Aspect, ndcY * tanHalf, 1f), rotation);
        return new Ray(Transform.Position + direction * SafeNear, direction);
    }

    /// <summary>
    /// Fills six planes in the order left, right, bottom, top, near, far; each normal points into the view,
    /// so a point is inside when <c>Plane.DotCoordinate(plane, p) ≥ 0</c> for all six.
    /// </summary>
    public void CalculateFrustumPlanes(Plane[] planes)
    {
        ArgumentNullException.ThrowIfNull(planes);
        if (planes.Length < 6) throw new ArgumentException("The frustum needs six planes.", nameof(planes));
        var eye = Transform.Position;
        var rotation = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var halfV = HalfFovRadians;
        var halfH = MathF.Atan(MathF.Tan(halfV) * Aspect);
        planes[0] = Through(eye, right * MathF.Cos(halfH) + forward * MathF.Sin(halfH));
        planes[1] = Through(eye, -right * MathF.Cos(halfH) + forward * MathF.Sin(halfH));
        planes[2] = Through(eye, up * MathF.Cos(halfV) + forward * MathF.Sin(halfV));
        planes[3] = Through(eye, -up * MathF.Cos(halfV) + forward * MathF.Sin(halfV));
        planes[4] = Through(eye + forward * SafeNear, forward);
        planes[5] = Through(eye + forward * SafeFar, -forward);
    }

    private static Plane Through(Vector3 point, Vector3 normal)
    {
        normal = Vector3.Normalize(normal);
        return new Plane(normal, -Vector3.Dot(normal, point));
    }

    protected override void OnEnable()
    {
        Main = this;
        World.Rendering.Add(this);
    }

    protected override void OnDisable()
    {
        World.Rendering.Remove(this);
        if (Main == this) Main = World.Rendering.Cameras.Count > 0 ? World.Rendering.Cameras[^1] : null;
    }
}
