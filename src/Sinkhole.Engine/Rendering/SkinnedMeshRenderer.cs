namespace Sinkhole.Engine.Rendering;

/// <summary>
/// The renderer of an animated figure (people, runners). It holds its own mesh; the figure's procedural
/// animation moves the child objects, so it is drawn like any other mesh.
/// </summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    public Mesh? SharedMesh { get; set; }

    public override Mesh? DrawnMesh => SharedMesh;
}
