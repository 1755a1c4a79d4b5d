using System.Numerics;
using Raylib_cs;

namespace Sinkhole.Desktop;

/// <summary>
/// Opens the ground over every hole without testing each ground pixel against each hole: a disc per hole
/// goes into the depth buffer only, a hair nearer the camera than the ground, so the ground drawn after
/// it fails the depth test there and the pit drawn before it stays in view. The disc is pulled towards
/// the eye rather than lifted, so on screen it covers exactly the hole's mouth from any angle.
/// </summary>
internal sealed unsafe class HolePunch
{
    // A share of the distance to the eye: enough for the depth buffer to tell disc from ground far away.
    private const float Pull = 0.002f;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 matModel;
        uniform mat4 matView;
        uniform mat4 matProjection;
        uniform vec3 viewPos;
        uniform float pull;
        void main()
        {
            vec3 world = vec3(matModel * vec4(vertexPosition, 1.0));
            world += (viewPos - world) * pull;
            gl_Position = matProjection * matView * vec4(world, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0); }
        """;

    private readonly Shader shader;
    private readonly int viewPosLoc;
    private Raylib_cs.Material material;
    private readonly Shader defaultShader;

    public HolePunch()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "pull"), Pull, ShaderUniformDataType.Float);
        material = Raylib.LoadMaterialDefault();
        defaultShader = material.Shader;
        material.Shader = shader;
        Disc = BuildDisc();
    }

    /// <summary>The hole's mouth at radius 1: the same polygon as the pit's rim, so the two meet without a gap.</summary>
    public Sinkhole.Engine.Rendering.Mesh Disc { get; }

    public void Begin(Vector3 eye)
    {
        Raylib.SetShaderValue(shader, viewPosLoc, eye, ShaderUniformDataType.Vec3);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
    }

    public void Punch(in Mesh disc, Matrix4x4 model) => Raylib.DrawMesh(disc, material, Matrix4x4.Transpose(model));

    public static void End() => Rlgl.ColorMask(true, true, true, true);

    public void Unload()
    {
        material.Shader = defaultShader;
        Raylib.UnloadMaterial(material);
        Raylib.UnloadShader(shader);
    }

    private static Sinkhole.Engine.Rendering.Mesh BuildDisc()
    {
        var vertices = new Vector3[PitMesh.Segments + 1];
        var triangles = new int[PitMesh.Segments * 3];
        for (var s = 0; s < PitMesh.Segments; s++)
        {
            var angle = MathF.PI * 2f * s / PitMesh.Segments;
            vertices[s + 1] = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * PitMesh.RadiusScale;
            // Corners go round so the disc faces up.
            triangles[s * 3] = 0;
            triangles[s * 3 + 1] = (s + 1) % PitMesh.Segments + 1;
            triangles[s * 3 + 2] = s + 1;
        }
        return new Sinkhole.Engine.Rendering.Mesh("hole mouth") { Vertices = vertices, Triangles = triangles };
    }
}
