using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>Puts a built mesh on a new child object: the one way this scene's pieces get drawn.</summary>
internal static class ArtKit
{
    /// <summary>One lit material for everything: the colours live in the vertices.</summary>
    public static readonly Material VertexColoured = new("runner-vertex-colours", Color.White);

    public static MeshRenderer AddModel(World world, string name, Transform parent, Mesh mesh, Vector3 localPosition = default)
    {
        var o = world.CreateObject(name, parent);
        o.Transform.LocalPosition = localPosition;
        o.AddComponent<MeshFilter>().Mesh = mesh;
        var renderer = o.AddComponent<MeshRenderer>();
        renderer.Material = VertexColoured;
        return renderer;
    }

    public static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    public static Quaternion AboutY(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
