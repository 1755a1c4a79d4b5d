/*
 * Turns each sprite or live particle into four world-space corners and a tint, which Quad sends to
 * raylib's batch. The camera's right and up vectors come from the caller, and textures come from
 * the shared cache. SceneRenderer flushes the batch around these calls and turns off culling and
 * depth writes, so quads show from both sides and do not hide one another through the depth
 * buffer.
 */
using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine.Rendering;
using EngineColor = Sinkhole.Engine.Rendering.Color;
using RlColor = Raylib_cs.Color;

namespace Sinkhole.Desktop;

/// <summary>
/// Sprites and particles as textured quads through raylib's batch: flat on their object's XZ plane or
/// turned to face the camera. Every quad of one picture goes in the same batched draw.
/// </summary>
internal sealed class QuadPainter(SpriteTextureCache textures)
{
    /// <summary>
    /// Both shapes are white, so the vertex colour alone decides a particle's colour.
    /// </summary>
    private readonly Sprite dot = Sprite.Circle(32, EngineColor.White, "particle");
    private readonly Sprite square = Sprite.Solid(4, 4, EngineColor.White, "particle-square");

    public void DrawSprite(SpriteRenderer sprite, Vector3 cameraRight, Vector3 cameraUp)
    {
        var texture = textures.Get(sprite.Sprite!);
        var half = sprite.Size * 0.5f;
        Vector3 topLeft, topRight, bottomRight, bottomLeft;
        var t = sprite.Transform;
        if (sprite.Billboard)
        {
            // Only position and scale are taken from the transform here; the sprite's own rotation
            // has no effect while it faces the camera.
            var scale = t.LossyScale;
            var right = cameraRight * (half.X * scale.X);
            var up = cameraUp * (half.Y * scale.Y);
            var centre = t.Position;
            topLeft = centre - right + up;
            topRight = centre + right + up;
            bottomRight = centre + right - up;
            bottomLeft = centre - right - up;
        }
        else
        {
            // The sprite's height runs along local Z, with its top edge at +Z, and the transform
            // supplies rotation and scale.
            topLeft = t.TransformPoint(new Vector3(-half.X, 0f, half.Y));
            topRight = t.TransformPoint(new Vector3(half.X, 0f, half.Y));
            bottomRight = t.TransformPoint(new Vector3(half.X, 0f, -half.Y));
            bottomLeft = t.TransformPoint(new Vector3(-half.X, 0f, -half.Y));
        }
        var tint = sprite.Material is { } m ? Multiply(sprite.Color, m.Color) : sprite.Color;
        Quad(texture.Id, SceneRenderer.ToRl(tint), topLeft, topRight, bottomRight, bottomLeft);
    }

    public void DrawParticles(ParticleSystem system, Vector3 cameraRight, Vector3 cameraUp)
    {
        var live = system.LiveParticles;
        if (live.Length == 0) return;
        var texture = textures.Get(system.Square ? square : dot);
        foreach (ref readonly var p in live)
        {
            var age = p.Age01;
            var color = p.Color;
            var size = p.Size;
            if (system.FadeOut)
            {
                // Alpha falls slowly at first, then faster, while size shrinks evenly to half. At
                // age 0.5 both are multiplied by 0.75; at age 1 alpha reaches 0 and the check
                // below skips the particle.
                color = color.WithAlpha(color.A * (1f - age * age));
                size *= 1f - 0.5f * age;
            }
            if (color.A <= 0.004f || size <= 0f) continue;
            var right = cameraRight * (size * 0.5f);
            var up = cameraUp * (size * 0.5f);
            Quad(texture.Id, SceneRenderer.ToRl(color), p.Position - right + up, p.Position + right + up, p.Position + right - up, p.Position - right - up);
        }
    }

    private static void Quad(uint texture, RlColor color, Vector3 topLeft, Vector3 topRight, Vector3 bottomRight, Vector3 bottomLeft)
    {
        // Makes room for four vertices before Begin, flushing a full batch so that no quad is
        // split.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // Corners go round counter-clockwise from the top left, with V growing downwards, so the
        // picture's first row lands on the top edge.
        Rlgl.TexCoord2f(0f, 0f);
        Rlgl.Vertex3f(topLeft.X, topLeft.Y, topLeft.Z);
        Rlgl.TexCoord2f(0f, 1f);
        Rlgl.Vertex3f(bottomLeft.X, bottomLeft.Y, bottomLeft.Z);
        Rlgl.TexCoord2f(1f, 1f);
        Rlgl.Vertex3f(bottomRight.X, bottomRight.Y, bottomRight.Z);
        Rlgl.TexCoord2f(1f, 0f);
        Rlgl.Vertex3f(topRight.X, topRight.Y, topRight.Z);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static EngineColor Multiply(EngineColor a, EngineColor b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
}
