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

    // Every hole's disc goes out in one draw, each copy placed by its own model matrix.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform float pull;
        void main()
        {
            vec3 world = vec3(instanceTransform * vec4(vertexPosition, 1.0));
            world += (viewPos - world) * pull;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        out vec4 finalColor;
        void main() { finalColor = vec4(0.0); }
        """;

    private readonly Shader shader;
    private readonly int viewPosLoc, transformAttribute;

    public HolePunch()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        transformAttribute = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "pull"), Pull, ShaderUniformDataType.Float);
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

    /// <summary>Claims the mouths of <paramref name="count"/> holes whose discs are placed by <paramref name="instances"/>.</summary>
    public void Punch(in Mesh disc, uint instances, int count)
    {
        Rlgl.EnableShader(shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        Rlgl.EnableVertexArray(disc.VaoId);
        Rlgl.EnableVertexBuffer(instances);
        InstanceAttributes.Transform(transformAttribute);
        InstanceAttributes.DrawCopies(disc, count);
        Rlgl.DisableShader();
    }

    public static void End() => Rlgl.ColorMask(true, true, true, true);

    public void Unload() => Raylib.UnloadShader(shader);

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
