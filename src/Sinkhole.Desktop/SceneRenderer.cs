using System.Numerics;
using Raylib_cs;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using EngineColor = Sinkhole.Engine.Rendering.Color;
using EngineMaterial = Sinkhole.Engine.Rendering.Material;
using EngineMesh = Sinkhole.Engine.Rendering.Mesh;
using RlColor = Raylib_cs.Color;

namespace Sinkhole.Desktop;

/// <summary>
/// The 3D pass: opaque meshes, the pits, the ground kept out of the holes' mouths, their lips and contact shadows, then
/// sprites and particles, then see-through meshes far to near. It draws with the engine camera's own
/// matrices so that the picture matches <see cref="Camera.WorldToScreenPoint"/> exactly.
/// </summary>
internal sealed unsafe class SceneRenderer
{
    private static readonly Vector3 DefaultSun = Vector3.Normalize(new Vector3(-0.35f, -1f, 0.45f));
    private static readonly EngineColor DefaultSunColor = new(1f, 0.97f, 0.9f);
    private static readonly EngineColor DefaultAmbient = new(0.5f, 0.5f, 0.56f);

    // Single and instanced draws, each with and without a picture on the material, then both tinted from
    // above, then both faceted (lit from each face's last corner, no picture).
    private readonly LitShader[] lit = [new(false, false), new(false, true), new(true, false), new(true, true), new(false, true, true), new(true, true, true), new(false, false, faceted: true), new(true, false, faceted: true)];
    private readonly BlobShadows shadows = new();
    private Vector3 sunDirection;
    private readonly DrawList list = new();
    private readonly Dictionary<InstanceBatch, InstanceBuffer<InstanceTransform>> buffers = new();
    // Buffers of batches the draw list let go, kept for the next new batch: batches come and go as the
    // camera roams, and each return made a new buffer and a new GPU buffer.
    private readonly Stack<InstanceBuffer<InstanceTransform>> spareBuffers = new();
    private const int MaxSpareBuffers = 64;
    private readonly GpuMeshCache meshes = new();
    private readonly SpriteTextureCache textures = new();
    private readonly QuadPainter quads;
    private readonly HolePunch punch = new();
    private readonly HoleLips lips = new();
    private readonly InstanceTransform[] pitPlacements = new InstanceTransform[GroundHoles.DrawLimit];
    private readonly InstanceTransform[] discPlacements = new InstanceTransform[GroundHoles.DrawLimit];
    private readonly InstanceBuffer<InstanceTransform> pitBuffer = new(), discBuffer = new();
    private readonly List<InstanceBuffer<InstanceTransform>> groundBuffers = new();
    private readonly InstanceTransform[] groundCopy = new InstanceTransform[1];
    private readonly GroundMarkShader lipShader = HoleLips.CreateShader(), shadowShader = BlobShadows.CreateShader();
    private readonly InstanceBuffer<GroundMark> lipBuffer = new(), shadowBuffer = new();
    private Raylib_cs.Material material;
    private readonly Shader defaultShader;
    private Texture2D white;
    private EngineMesh? pit;
    private EngineColor pitColor;
    private Vector3 cameraPosition, cameraRight, cameraUp;
    private float renderScale = 1f;
    private readonly ScaledTarget scaledTarget = new();

    public SceneRenderer()
    {
        quads = new QuadPainter(textures);
        material = Raylib.LoadMaterialDefault();
        white = material.Maps[0].Texture;
        defaultShader = material.Shader;
        material.Shader = Lit(false, false).Shader;
        list.Forgotten += ReleaseBuffer;
    }

    /// <summary>
    /// Share of the window's resolution the 3D world is drawn at, from <see cref="MinRenderScale"/> to 1;
    /// below 1 it is drawn into a smaller picture and stretched over the window, the interface staying sharp.
    /// </summary>
    public float RenderScale
    {
        get => renderScale;
        set => renderScale = Math.Clamp(float.IsFinite(value) ? value : 1f, MinRenderScale, 1f);
    }

    public const float MinRenderScale = Sinkhole.Engine.Hosting.LaunchOptions.MinRenderScale;

    /// <summary>
    /// Hands the world's draws to the GL part-way through the frame. A software rasteriser then works
    /// while this thread goes on sending, which pays where cores are free; on a machine busy with
    /// other work its threads take this thread's core instead, so the window times both ways.
    /// </summary>
    public bool HandOverEarly { get; set; } = true;

    private Camera? prepared;

    /// <summary>Draw calls the last 3D pass made.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles the last 3D pass sent, every instance counted.</summary>
    public int Triangles { get; private set; }

    /// <summary>
    /// Sorts what the next frame draws, once the world is updated to it: done while the rasteriser is still
    /// busy with the frame before, it is off the path to the next frame's first hand-over.
    /// </summary>
    public void Prepare(World world)
    {
        prepared = world.Rendering.MainCamera;
        if (prepared is not null) list.Build(world.Rendering, prepared);
    }

    public void Draw(World world)
    {
        DrawCalls = 0;
        Triangles = 0;
        var camera = world.Rendering.MainCamera;
        if (camera is null) return;
        var scaled = scaledTarget.Begin(renderScale, camera.BackgroundColor);
        DrawWorld(world, camera);
        if (scaled) scaledTarget.EndAndShow();
        // The rest of the world is rasterised while the interface is being laid out over it.
        if (HandOverEarly) GlFlush.Now();
    }

    private void DrawWorld(World world, Camera camera)
    {
        BeginCamera(camera);
        SetSceneUniforms(world, camera);
        if (prepared != camera) list.Build(world.Rendering, camera);
        prepared = null;
        var groundY = list.GroundY;
        DrawOpaque(world, groundY);
        if (groundY.HasValue)
        {
            DrawLips(world, groundY.Value);
            DrawShadows(groundY.Value);
        }
        // Sprites and particles go before see-through meshes: a building faded to show the hole behind
        // it must show that hole's rim too, tinted by the glass, not cut off by it.
        DrawSpritesAndParticles(world);
        DrawTransparent();
        Raylib.EndMode3D();
        meshes.EndFrame();
        textures.EndFrame();
    }

    // Opaque surfaces replace what lies behind them, so blending them only made the software rasteriser
    // read back and mix every pixel they cover, for the same colour.
    private void DrawOpaque(World world, float? groundY)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        for (var i = 0; i < list.Opaque.Count; i++) DrawBatch(list.Opaque[i]);
        // Handed over now, the standing town is rasterised while the pits, the ground and the see-through
        // meshes are still being sent, instead of all of it waiting for the swap.
        if (HandOverEarly) GlFlush.Now();
        if (groundY.HasValue)
        {
            DrawPits(world, groundY.Value);
            for (var i = 0; i < list.Grounds.Count; i++) DrawGround(i, list.Grounds[i]);
        }
        Rlgl.EnableColorBlend();
    }

    public void Unload()
    {
        scaledTarget.Unload();
        meshes.Clear();
        textures.Clear();
        material.Maps[0].Texture = white;
        material.Shader = defaultShader;
        Raylib.UnloadMaterial(material);
        foreach (var buffer in buffers.Values) buffer.Release();
        buffers.Clear();
        foreach (var buffer in spareBuffers) buffer.Release();
        spareBuffers.Clear();
        foreach (var buffer in groundBuffers) buffer.Release();
        groundBuffers.Clear();
        pitBuffer.Release();
        discBuffer.Release();
        lipBuffer.Release();
        shadowBuffer.Release();
        lipShader.Unload();
        shadowShader.Unload();
        foreach (var s in lit) s.Unload();
        punch.Unload();
    }

    private void BeginCamera(Camera camera)
    {
        var t = camera.Transform;
        cameraPosition = t.Position;
        cameraRight = t.Right;
        cameraUp = t.Up;
        // BeginMode3D sets up raylib's state; the matrices are then replaced by the engine camera's.
        Raylib.BeginMode3D(new Camera3D(cameraPosition, cameraPosition + t.Forward, cameraUp, camera.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(camera.ProjectionMatrix));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(camera.ViewMatrix));
        Rlgl.EnableBackfaceCulling();
    }

    private void SetSceneUniforms(World world, Camera camera)
    {
        var light = world.Rendering.MainLight;
        var sun = light?.Direction ?? DefaultSun;
        sunDirection = sun;
        var sunColor = (light?.Color ?? DefaultSunColor).Scaled(light?.Intensity ?? 1f);
        var ambient = light?.Ambient ?? DefaultAmbient;
        var sky = camera.BackgroundColor;
        var fog = new Vector2(camera.Far * 0.55f, camera.Far);
        foreach (var s in lit) s.SetScene(sun, Rgb(sunColor), Rgb(ambient), cameraPosition, Rgb(sky), fog);
        lipShader.SetScene(cameraPosition, Rgb(sky), fog);
        shadowShader.SetScene(cameraPosition, Rgb(sky), fog);
    }

    // Near batches first, and the ground (drawn later) after everything standing on it, so the depth test
    // throws away hidden fragments before they are shaded.
    private void DrawBatch(InstanceBatch batch)
    {
        if (!meshes.TryGet(batch.Mesh, out var gpu)) return;
        if (!buffers.TryGetValue(batch, out var buffer))
        {
            buffer = spareBuffers.TryPop(out var spare) ? spare : new InstanceBuffer<InstanceTransform>();
            buffers.Add(batch, buffer);
        }
        if (batch.Mirrored) Rlgl.SetCullFace(CullFront);
        DrawCopies(gpu, batch.Mesh, batch.Material, buffer.Upload(batch.Instances, batch.Count), batch.Count);
        if (batch.Mirrored) Rlgl.SetCullFace(CullBack);
    }

    private void DrawCopies(in Raylib_cs.Mesh gpu, EngineMesh mesh, EngineMaterial? look, uint instances, int count)
    {
        var shading = Lit(true, look, mesh);
        shading.SetMode(look?.Unlit ?? false);
        var texture = look?.Texture is { } picture ? textures.Get(picture) : white;
        Texture2D? tint = null;
        if (look?.Tint is { } over)
        {
            shading.SetTint(over);
            tint = textures.Get(over.Map);
        }
        shading.DrawInstanced(gpu, texture, (look?.Color ?? EngineColor.White).WithAlpha(1f), instances, count, tint);
        Count(gpu, count);
    }

    // A ground tile at the world's origin goes out as a one-copy instanced draw: raylib's own draw of a mesh
    // sets a dozen uniforms and works out a normal matrix on this thread each time, and the tile's copy is
    // never sent again. Only at the origin: there a copy's placement multiplies by one exactly, so the tile
    // lands on the very pixels raylib's draw gave it.
    private void DrawGround(int index, Renderer r)
    {
        if (r.DrawnMesh is not { } mesh || r.Transform.LocalToWorldMatrix != Matrix4x4.Identity)
        {
            Draw(r, opaqueLook: true);
            return;
        }
        if (!meshes.TryGet(mesh, out var gpu)) return;
        while (groundBuffers.Count <= index) groundBuffers.Add(new InstanceBuffer<InstanceTransform>());
        groundCopy[0] = r.Placement;
        DrawCopies(gpu, mesh, r.Material, groundBuffers[index].Upload(groundCopy, 1), 1);
    }

    private void ReleaseBuffer(InstanceBatch batch)
    {
        if (!buffers.Remove(batch, out var buffer)) return;
        if (spareBuffers.Count < MaxSpareBuffers) spareBuffers.Push(buffer);
        else buffer.Release();
    }

    private const int CullFront = 0;
    private const int CullBack = 1;

    private void Draw(Renderer r, bool opaqueLook)
    {
        if (r.DrawnMesh is { } mesh) DrawMesh(mesh, r.Transform.LocalToWorldMatrix, r.Material, opaqueLook, r.ColorSwap);
    }

    private void DrawTransparent()
    {
        if (list.Transparent.Count == 0) return;
        // Blended surfaces leave the depth buffer alone, so one never hides another drawn after it.
        Rlgl.DisableDepthMask();
        for (var i = 0; i < list.Transparent.Count; i++) Draw(list.Transparent[i], opaqueLook: false);
        Rlgl.EnableDepthMask();
    }

    private void DrawShadows(float groundY)
    {
        shadows.Begin();
        for (var i = 0; i < list.OpaqueRenderers.Count; i++)
        {
            var r = list.OpaqueRenderers[i];
            if (r.CastShadows && r.Material is not { Unlit: true }) shadows.Add(r.Bounds, groundY, sunDirection);
        }
        if (shadows.Count == 0 || !meshes.TryGet(shadows.Square, out var square)) return;
        Rlgl.DisableDepthMask();
        shadowShader.Draw(square, textures.Get(shadows.Dot), shadowBuffer.Upload(shadows.Marks, shadows.Count), shadows.Count);
        Count(square, shadows.Count);
        Rlgl.EnableDepthMask();
    }

    private void DrawPits(World world, float groundY)
    {
        var cut = world.Rendering.GroundHoles;
        if (cut.Count == 0) return;
        if (pit is null || pitColor != world.Rendering.PitColor)
        {
            pitColor = world.Rendering.PitColor;
            var lip = EngineColor.Lerp(pitColor, EngineColor.FromRgb(0x6B5443), 0.6f);
            pit = PitMesh.Build(lip, pitColor, pitColor.Scaled(0.2f));
        }
        var depth = MathF.Max(0.1f, world.Rendering.PitDepth);
        var n = 0;
        for (var i = 0; i < cut.Count && n < GroundHoles.DrawLimit; i++)
        {
            var h = cut[i];
            // A hole off screen costs its pit, disc and lip for nothing.
            if (!list.InView(HoleReach(h, groundY, depth))) continue;
            var r = h.Radius * PitMesh.RadiusScale;
            pitPlacements[n] = InstanceTransform.Of(Matrix4x4.CreateScale(r, MathF.Max(depth, h.Radius * 2f), r) * Matrix4x4.CreateTranslation(h.Center.X, groundY + PitRimLift, h.Center.Y));
            discPlacements[n] = InstanceTransform.Of(Matrix4x4.CreateScale(h.Radius, 1f, h.Radius) * Matrix4x4.CreateTranslation(h.Center.X, groundY, h.Center.Y));
            n++;
        }
        if (n == 0) return;
        // One draw for every pit and one for every mouth: a software rasteriser pays for each draw.
        if (meshes.TryGet(pit, out var shaft))
        {
            var shading = Lit(true, false);
            shading.SetMode(unlit: true);
            shading.DrawInstanced(shaft, white, EngineColor.White, pitBuffer.Upload(pitPlacements, n), n);
            Count(shaft, n);
        }
        // The ground goes on after this and stays out of every mouth the discs have claimed.
        if (!meshes.TryGet(punch.Disc, out var disc)) return;
        punch.Begin(cameraPosition);
        punch.Punch(disc, discBuffer.Upload(discPlacements, n), n);
        Count(disc, n);
        HolePunch.End();
    }

    private void DrawLips(World world, float groundY)
    {
        var cut = world.Rendering.GroundHoles;
        lips.Begin();
        var depth = MathF.Max(0.1f, world.Rendering.PitDepth);
        for (var i = 0; i < cut.Count; i++)
            if (list.InView(HoleReach(cut[i], groundY, depth))) lips.Add(cut[i], groundY + 0.01f);
        if (lips.Count == 0 || !meshes.TryGet(lips.Ring, out var ring)) return;
        Rlgl.DisableDepthMask();
        lipShader.Draw(ring, white, lipBuffer.Upload(lips.Marks, lips.Count), lips.Count);
        Count(ring, lips.Count);
        Rlgl.EnableDepthMask();
    }

    // Everything drawn for a hole: its pit down to the bottom, and its lip, which reaches past a fifth of the radius.
    private static Sinkhole.Engine.Maths.Bounds HoleReach(HoleCircle h, float groundY, float depth)
    {
        var reach = h.Radius * 1.25f + 0.1f;
        var bottom = groundY - MathF.Max(depth, h.Radius * 2f);
        return Sinkhole.Engine.Maths.Bounds.FromMinMax(new Vector3(h.Center.X - reach, bottom, h.Center.Y - reach), new Vector3(h.Center.X + reach, groundY + 0.05f, h.Center.Y + reach));
    }

    // The pit's wall starts a hair above the ground, so no gap of sky opens between the wall's top and the
    // mouth's disc along the far rim.
    private const float PitRimLift = 0.003f;

    private void DrawMesh(EngineMesh mesh, Matrix4x4 model, EngineMaterial? look, bool opaque, ColorSwap swap)
    {
        if (!meshes.TryGet(mesh, out var gpu)) return;
        var color = look?.Color ?? EngineColor.White;
        if (opaque) color = color.WithAlpha(1f);
        material.Maps[0].Color = ToRl(color);
        material.Maps[0].Texture = look?.Texture is { } texture ? textures.Get(texture) : white;
        var shading = Lit(false, look, mesh);
        material.Shader = shading.Shader;
        shading.SetMode(look?.Unlit ?? false);
        // raylib binds the second map to the tinted shader's second picture.
        if (look?.Tint is { } over)
        {
            shading.SetTint(over);
            material.Maps[1].Texture = textures.Get(over.Map);
        }
        shading.SetSwap(swap);
        // A mirrored object turns its faces around on screen; draw both sides rather than lose it.
        var mirrored = model.GetDeterminant() < 0f;
        if (mirrored) Rlgl.DisableBackfaceCulling();
        Raylib.DrawMesh(gpu, material, Matrix4x4.Transpose(model));
        Count(gpu, 1);
        if (mirrored) Rlgl.EnableBackfaceCulling();
    }

    private LitShader Lit(bool instanced, bool textured) => lit[(instanced ? 2 : 0) + (textured ? 1 : 0)];

    private LitShader Lit(bool instanced, EngineMaterial? look, EngineMesh mesh) =>
        look?.Tint is not null ? lit[instanced ? 5 : 4]
        : mesh.ShadesFromLastCorner && look?.Texture is null ? lit[instanced ? 7 : 6]
        : Lit(instanced, look?.Texture is not null);

    private void Count(in Raylib_cs.Mesh gpu, int copies)
    {
        DrawCalls++;
        Triangles += gpu.TriangleCount * copies;
    }

    private void DrawSpritesAndParticles(World world)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        for (var i = 0; i < list.Sprites.Count; i++) quads.DrawSprite((SpriteRenderer)list.Sprites[i], cameraRight, cameraUp);
        var systems = world.Rendering.ParticleSystems;
        for (var i = 0; i < systems.Count; i++) quads.DrawParticles(systems[i], cameraRight, cameraUp);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);

    public static RlColor ToRl(EngineColor c) =>
        new((byte)(Math.Clamp(c.R, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * 255f + 0.5f), (byte)(Math.Clamp(c.A, 0f, 1f) * 255f + 0.5f));
}
