using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>Shorthand for composing low-poly models from coloured boxes, cylinders and balls.</summary>
internal sealed class ModelBuilder
{
    private readonly MeshBuilder builder = new();
    private readonly float scale;

    /// <summary><paramref name="scale"/> grows the whole model about its origin (one size for a family of looks).</summary>
    public ModelBuilder(float scale = 1f) => this.scale = scale;

    public ModelBuilder Box(Vector3 size, Vector3 at, Color color)
    {
        builder.Add(MeshBuilder.Box(size, color), at, Color.White);
        return this;
    }

    public ModelBuilder Box(Vector3 size, Vector3 at, Quaternion rotation, Color color)
    {
        builder.Add(MeshBuilder.Box(size, color), at, rotation, Vector3.One, Color.White);
        return this;
    }

    /// <summary>An upright cylinder centred on <paramref name="at"/>.</summary>
    public ModelBuilder Cylinder(float radius, float height, Vector3 at, Color color, int segments = 10)
    {
        builder.Add(MeshBuilder.Cylinder(radius, height, segments, color), at, Color.White);
        return this;
    }

    /// <summary>A cylinder turned by <paramref name="rotation"/> (wheels lie on their side, blades face forward).</summary>
    public ModelBuilder Cylinder(float radius, float height, Vector3 at, Quaternion rotation, Color color, int segments = 10)
    {
        builder.Add(MeshBuilder.Cylinder(radius, height, segments, color), at, rotation, Vector3.One, Color.White);
        return this;
    }

    public ModelBuilder Cone(float radius, float height, Vector3 at, Color color, int segments = 8)
    {
        builder.Add(MeshBuilder.Cone(radius, height, segments, color), at, Color.White);
        return this;
    }

    public ModelBuilder Ball(float radius, Vector3 at, Color color, int segments = 10)
    {
        builder.Add(MeshBuilder.Sphere(radius, segments, color), at, Color.White);
        return this;
    }

    public ModelBuilder Ball(Vector3 scale, Vector3 at, Color color, int segments = 10)
    {
        builder.Add(MeshBuilder.Sphere(1f, segments, color), Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at), Color.White);
        return this;
    }

    /// <summary>
    /// The model; faces buried inside its other parts are left out, as nothing on the road is ever
    /// see-through, and its faces share corners, as the stage draws nothing with a picture on it.
    /// </summary>
    public Mesh Build(string name)
    {
        if (scale == 1f) return SharedCorners.Share(builder.Build(name, dropBuried: true));
        var scaled = new MeshBuilder().Add(builder.Build(name, dropBuried: true), Matrix4x4.CreateScale(scale), Color.White);
        return SharedCorners.Share(scaled.Build(name));
    }
}
