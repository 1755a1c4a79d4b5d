using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes.Town;

/// <summary>A small vocabulary for putting low-poly props together from boxes, cylinders and balls.</summary>
internal sealed class Shapes
{
    private static readonly Quaternion OnSide = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
    private static readonly Quaternion Lengthwise = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    private readonly MeshBuilder builder = new();

    /// <summary>A box whose bottom face rests at <paramref name="bottom"/>.</summary>
    public Shapes Box(float x, float bottom, float z, Vector3 size, Color color)
    {
        builder.Add(MeshBuilder.Box(size, color), new Vector3(x, bottom + size.Y * 0.5f, z), Color.White);
        return this;
    }

    public Shapes BoxAt(Vector3 centre, Vector3 size, Quaternion rotation, Color color)
    {
        builder.Add(MeshBuilder.Box(size, color), centre, rotation, Vector3.One, Color.White);
        return this;
    }

    /// <summary>An upright cylinder standing at <paramref name="bottom"/>.</summary>
    public Shapes Post(float x, float bottom, float z, float radius, float height, Color color, int segments = 8)
    {
        builder.Add(MeshBuilder.Cylinder(radius, height, segments, color), new Vector3(x, bottom + height * 0.5f, z), Color.White);
        return this;
    }

    /// <summary>A post without ends, for one standing in the ground with its top buried in what it carries.</summary>
    public Shapes Trunk(float x, float bottom, float z, float radius, float height, Color color, int segments = 8)
    {
        builder.Add(MeshBuilder.Tube(radius, height, segments, color), new Vector3(x, bottom + height * 0.5f, z), Color.White);
        return this;
    }

    /// <summary>A wheel: a cylinder on its side, axle along x.</summary>
    public Shapes Wheel(Vector3 centre, float radius, float width, Color color)
    {
        builder.Add(MeshBuilder.Cylinder(radius, width, 10, color), centre, OnSide, Vector3.One, Color.White);
        return this;
    }

    /// <summary>A barrel or pipe lying along z.</summary>
    public Shapes Barrel(Vector3 centre, float radius, float length, Color color)
    {
        builder.Add(MeshBuilder.Cylinder(radius, length, 8, color), centre, Lengthwise, Vector3.One, Color.White);
        return this;
    }

    public Shapes Ball(Vector3 centre, float radius, Color color, int segments = 8)
    {
        builder.Add(MeshBuilder.Sphere(radius, segments, color), centre, Color.White);
        return this;
    }

    public Shapes Cone(float x, float bottom, float z, float radius, float height, Color color, int segments = 8)
    {
        builder.Add(MeshBuilder.Cone(radius, height, segments, color), new Vector3(x, bottom + height * 0.5f, z), Color.White);
        return this;
    }

    /// <summary>A four-sided roof over a square of half-width <paramref name="half"/>.</summary>
    public Shapes Pyramid(float bottom, float half, float height, Color color)
    {
        var cone = MeshBuilder.Cone(half * 1.414f, height, 4, color);
        builder.Add(cone, new Vector3(0f, bottom + height * 0.5f, 0f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f), Vector3.One, Color.White);
        return this;
    }

    /// <summary>The model; <paramref name="dropBuried"/> leaves out faces inside its other parts, for one never drawn see-through.</summary>
    public Mesh Build(string name, bool dropBuried = false) => builder.Build(name, dropBuried);
}
