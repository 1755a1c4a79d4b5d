using System.Numerics;
using Raylib_cs;
using ColorSwap = Sinkhole.Engine.Rendering.ColorSwap;
using InstanceTransform = Sinkhole.Engine.Rendering.InstanceTransform;

namespace Sinkhole.Desktop;

/// <summary>
/// The shader meshes go through: sun plus ambient on material × vertex colour, distance fog into the sky
/// colour. Light and fog are worked out per corner, not per pixel: faces are flat shaded (each has its
/// own corners and normal), so the picture is the same, and a software rasteriser spends its time on
/// pixels. Materials without a picture get a variant that samples no texture at all.
/// </summary>
internal sealed class LitShader
{
    // Many copies of one mesh go in one draw: each copy's model matrix arrives as a vertex attribute.
    private const string InstancedInputs = """
        in mat4 instanceTransform;
        in vec3 swapFrom0;
        in vec3 swapTo0;
        in vec3 swapFrom1;
        in vec3 swapTo1;
        uniform mat4 mvp;
        """;

    // Normals turn by the model's cofactor matrix, the inverse transpose up to a factor that the
    // normalising takes out (its sign flips mirrored copies back). Three cross products per corner cost a
    // software rasteriser far less than fetching a normal matrix per corner from the instance buffer,
    // and they stay right for stretched and sheared copies.
    private const string InstancedPlacement = """
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            vec3 ax = instanceTransform[0].xyz;
            vec3 ay = instanceTransform[1].xyz;
            vec3 az = instanceTransform[2].xyz;
            vec3 yz = cross(ay, az);
            vec3 n = normalize(mat3(yz, cross(az, ax), cross(ax, ay)) * vertexNormal) * (dot(ax, yz) < 0.0 ? -1.0 : 1.0);
            gl_Position = mvp * world;
        """ + SwapCorner;

    // Corner colours arrive as bytes; anything within one step of a swapped colour is that colour.
    private const string SwapCorner = """
            vec4 corner = vertexColor;
            if (all(lessThan(abs(corner.rgb - swapFrom0), vec3(0.006)))) corner.rgb = swapTo0;
            else if (all(lessThan(abs(corner.rgb - swapFrom1), vec3(0.006)))) corner.rgb = swapTo1;
        """;

    private const string SingleInputs = """
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 swapFrom0;
        uniform vec3 swapTo0;
        uniform vec3 swapFrom1;
        uniform vec3 swapTo1;
        """;

    private const string SinglePlacement = """
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        """ + SwapCorner;

    private const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambient;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        uniform int unlit;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out float fragFog;

        """;

    private const string VertexTail = """
            vec4 base = colDiffuse * corner;
            vec3 rgb = base.rgb;
            if (unlit == 0)
            {
                float diffuse = max(dot(n, -lightDir), 0.0);
                // Sky light: faces turned up get the full ambient, faces turned down a little less,
                // so shaded sides keep their shape instead of going one flat grey.
                float sky = 0.8 + 0.2 * n.y;
                rgb = base.rgb * (ambient * sky + lightColor * diffuse * 0.8);
            }
            fragColor = vec4(rgb, base.a);
            float fog = clamp((distance(viewPos, world.xyz) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragFog = fog * fog;
            fragTexCoord = vertexTexCoord;
        }
        """;

    private const string TexturedFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 picture = texture(texture0, fragTexCoord);
            finalColor = vec4(mix(fragColor.rgb * picture.rgb, fogColor, fragFog), fragColor.a * picture.a);
        }
        """;

    private const string PlainFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in float fragFog;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            finalColor = vec4(mix(fragColor.rgb, fogColor, fragFog), fragColor.a);
        }
        """;

    // A world tint is looked up by where the corner stands, so it bends inside a face as smoothly as
    // it would across many small ones.
    private const string TintInputs = """
        uniform vec4 tintRect;
        out vec2 fragTint;

        """;

    private const string TintPlacement = """
            fragTint = (world.xz - tintRect.xy) / tintRect.zw;

        """;

    private const string TintedFragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec2 fragTint;
        in vec4 fragColor;
        in float fragFog;
        uniform sampler2D texture0;
        uniform sampler2D texture1;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 picture = texture(texture0, fragTexCoord) * vec4(texture(texture1, fragTint).rgb, 1.0);
            finalColor = vec4(mix(fragColor.rgb * picture.rgb, fogColor, fragFog), fragColor.a * picture.a);
        }
        """;

    private static string VertexSource(bool instanced, bool tinted) =>
        VertexHead + (instanced ? InstancedInputs : SingleInputs) + (tinted ? TintInputs : "") + "void main()\n{\n"
        + (instanced ? InstancedPlacement : SinglePlacement) + (tinted ? TintPlacement : "") + VertexTail;

    private readonly int lightDirLoc, lightColorLoc, ambientLoc, viewPosLoc, fogColorLoc, fogRangeLoc;
    private readonly int unlitLoc;
    private readonly int tintRectLoc, tintMapLoc;
    private static readonly string[] SwapAttributes = ["swapFrom0", "swapTo0", "swapFrom1", "swapTo1"];

    private readonly int transformAttribute;
    private readonly int[] swapAttributes = new int[SwapAttributes.Length];
    private int lastUnlit = -1;

    /// <summary>A tinted shader samples a picture too; a tinted material without one is given plain white.</summary>
    /// <remarks>
    /// A faceted variant holds each triangle's last corner's shading across the face (GL's provoking
    /// corner), for meshes whose faces share their other corners (<see cref="Sinkhole.Engine.Rendering.SharedCorners"/>);
    /// it has no picture, as a shared corner carries no picture coordinate of its own.
    /// </remarks>
    public unsafe LitShader(bool instanced, bool textured, bool tinted = false, bool faceted = false)
    {
        var fragment = tinted ? TintedFragmentSource : textured ? TexturedFragmentSource : PlainFragmentSource;
        var vertex = VertexSource(instanced, tinted);
        if (faceted)
        {
            vertex = vertex.Replace("out vec4 fragColor;", "flat out vec4 fragColor;", StringComparison.Ordinal);
            fragment = fragment.Replace("in vec4 fragColor;", "flat in vec4 fragColor;", StringComparison.Ordinal);
        }
        Shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        tintRectLoc = tinted ? Raylib.GetShaderLocation(Shader, "tintRect") : -1;
        tintMapLoc = tinted ? Raylib.GetShaderLocation(Shader, "texture1") : -1;
        transformAttribute = instanced ? Raylib.GetShaderLocationAttrib(Shader, "instanceTransform") : -1;
        for (var i = 0; i < SwapAttributes.Length; i++)
            swapAttributes[i] = instanced ? Raylib.GetShaderLocationAttrib(Shader, SwapAttributes[i]) : Raylib.GetShaderLocation(Shader, SwapAttributes[i]);
        lightDirLoc = Raylib.GetShaderLocation(Shader, "lightDir");
        lightColorLoc = Raylib.GetShaderLocation(Shader, "lightColor");
        ambientLoc = Raylib.GetShaderLocation(Shader, "ambient");
        viewPosLoc = Raylib.GetShaderLocation(Shader, "viewPos");
        fogColorLoc = Raylib.GetShaderLocation(Shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(Shader, "fogRange");
        unlitLoc = Raylib.GetShaderLocation(Shader, "unlit");
    }

    public Shader Shader { get; }

    public void SetScene(Vector3 lightDir, Vector3 lightColor, Vector3 ambient, Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, lightDirLoc, lightDir, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, lightColorLoc, lightColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, ambientLoc, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, viewPosLoc, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
        lastUnlit = -1;
    }

    /// <summary>The colours a single draw swaps; set before every one, as copies differ.</summary>
    public void SetSwap(in ColorSwap swap)
    {
        Raylib.SetShaderValue(Shader, swapAttributes[0], Rgb(swap.From0), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, swapAttributes[1], Rgb(swap.To0), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, swapAttributes[2], Rgb(swap.From1), ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, swapAttributes[3], Rgb(swap.To1), ShaderUniformDataType.Vec3);
    }

    private static Vector3 Rgb(Sinkhole.Engine.Rendering.Color c) => new(c.R, c.G, c.B);

    /// <summary>Switches per draw; only touches the uniform when it changed.</summary>
    public void SetMode(bool unlit)
    {
        var u = unlit ? 1 : 0;
        if (u != lastUnlit) Raylib.SetShaderValue(Shader, unlitLoc, u, ShaderUniformDataType.Int);
        lastUnlit = u;
    }

    /// <summary>Where a tinted shader's map lies in the world; set before every draw with it.</summary>
    public void SetTint(Sinkhole.Engine.Rendering.WorldTint tint)
    {
        var size = tint.Size;
        Raylib.SetShaderValue(Shader, tintRectLoc, new Vector4(tint.Min.X, tint.Min.Y, size.X, size.Y), ShaderUniformDataType.Vec4);
    }

    /// <summary>
    /// Draws <paramref name="count"/> copies of <paramref name="mesh"/> whose <see cref="InstanceTransform"/> sit in
    /// <paramref name="instances"/>, a GPU buffer the caller keeps; what raylib's own instanced draw does, without
    /// making and freeing a buffer on every call.
    /// </summary>
    public unsafe void DrawInstanced(in Mesh mesh, Texture2D texture, Sinkhole.Engine.Rendering.Color color, uint instances, int count, Texture2D? tint = null)
    {
        Rlgl.EnableShader(Shader.Id);
        var diffuse = new Vector4(color.R, color.G, color.B, color.A);
        Rlgl.SetUniform(Shader.Locs[(int)ShaderLocationIndex.ColorDiffuse], &diffuse, (int)ShaderUniformDataType.Vec4, 1);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(Shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var slot = 0;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        Rlgl.SetUniform(Shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        if (tint is { } map) BindTint(map);

        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(instances);
        InstanceAttributes.Transform(transformAttribute);
        for (var i = 0; i < swapAttributes.Length; i++)
            InstanceAttributes.Bind(swapAttributes[i], 3, InstanceTransform.SwapOffset + i * 3 * sizeof(float));
        InstanceAttributes.DrawCopies(mesh, count);
        if (tint is not null)
        {
            Rlgl.ActiveTextureSlot(1);
            Rlgl.DisableTexture();
            Rlgl.ActiveTextureSlot(0);
        }
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    private unsafe void BindTint(Texture2D map)
    {
        var slot = 1;
        Rlgl.ActiveTextureSlot(1);
        Rlgl.EnableTexture(map.Id);
        Rlgl.SetUniform(tintMapLoc, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Unload() => Raylib.UnloadShader(Shader);
}
