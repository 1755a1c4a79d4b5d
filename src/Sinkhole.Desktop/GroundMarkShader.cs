using System.Numerics;
using Raylib_cs;

namespace Sinkhole.Desktop;

/// <summary>
/// Draws every copy of one dark mark on the ground (the holes' lips, the contact shadows) in a single
/// instanced draw, each copy stretching a unit shape to its own <see cref="GroundMark"/>. The marks are
/// black faded into the sky colour with distance, as the lit shader fades everything else, so they
/// look as they did when each frame rebuilt them as one big mesh; now nothing per corner is refilled or
/// uploaded, only two vectors a mark.
/// </summary>
internal sealed unsafe class GroundMarkShader
{
    private const string VertexHead = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 markPlace;
        in vec4 markReach;
        uniform mat4 mvp;
        uniform vec3 viewPos;
        uniform vec2 fogRange;
        out vec2 fragTexCoord;
        out float fragAlpha;
        out float fragFog;
        void main()
        {

        """;

    private const string VertexTail = """
            fragTexCoord = vertexTexCoord;
            fragAlpha = markPlace.w;
            float fog = clamp((distance(viewPos, world) - fogRange.x) / max(fogRange.y - fogRange.x, 0.001), 0.0, 1.0);
            fragFog = fog * fog;
            gl_Position = mvp * vec4(world, 1.0);
        }
        """;

    private const string FragmentHead = """
        #version 330
        in vec2 fragTexCoord;
        in float fragAlpha;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {

        """;

    private readonly Shader shader;
    private readonly int viewPosLoc, fogColorLoc, fogRangeLoc, placeAttribute, reachAttribute;

    /// <param name="placement">GLSL setting <c>vec3 world</c> from the unit shape's corner and the mark.</param>
    /// <param name="shade">GLSL setting <c>float alpha</c>, the share of darkness at this pixel.</param>
    public GroundMarkShader(string placement, string shade)
    {
        shader = Raylib.LoadShaderFromMemory(VertexHead + placement + VertexTail,
            FragmentHead + shade + "\n    finalColor = vec4(fogColor * fragFog, alpha);\n}\n");
        viewPosLoc = Raylib.GetShaderLocation(shader, "viewPos");
        fogColorLoc = Raylib.GetShaderLocation(shader, "fogColor");
        fogRangeLoc = Raylib.GetShaderLocation(shader, "fogRange");
        placeAttribute = Raylib.GetShaderLocationAttrib(shader, "markPlace");
        reachAttribute = Raylib.GetShaderLocationAttrib(shader, "markReach");
    }

    public void SetScene(Vector3 viewPos, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(shader, viewPosLoc, viewPos, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogColorLoc, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(shader, fogRangeLoc, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>Draws <paramref name="count"/> marks, placed by the <see cref="GroundMark"/>s in <paramref name="marks"/>, over what is drawn.</summary>
    public void Draw(in Mesh shape, Texture2D texture, uint marks, int count)
    {
        Rlgl.EnableShader(shader.Id);
        var mvp = Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection());
        Rlgl.SetUniformMatrix(shader.Locs[(int)ShaderLocationIndex.MatrixMvp], mvp);
        var slot = 0;
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(texture.Id);
        Rlgl.SetUniform(shader.Locs[(int)ShaderLocationIndex.MapAlbedo], &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.EnableVertexArray(shape.VaoId);
        Rlgl.EnableVertexBuffer(marks);
        InstanceAttributes.Bind(placeAttribute, 4, 0, sizeof(GroundMark));
        InstanceAttributes.Bind(reachAttribute, 4, sizeof(Vector4), sizeof(GroundMark));
        InstanceAttributes.DrawCopies(shape, count);
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
    }

    public void Unload() => Raylib.UnloadShader(shader);
}
