using Sinkhole.Engine.Core;

namespace Sinkhole.Engine.Rendering;

/// <summary>The slot holding the mesh that the object's <see cref="MeshRenderer"/> draws.</summary>
public sealed class MeshFilter : Component
{
    public Mesh? Mesh { get; set; }
}
