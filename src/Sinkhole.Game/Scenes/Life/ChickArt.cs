using System.Numerics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Scenes.Life;

/// <summary>The chick's low-poly parts: a round yellow body and head, an orange beak and legs, little wings.</summary>
internal static class ChickArt
{
    /// <summary>White, so the vertex colours show as painted.</summary>
    public static readonly Material Material = new("chick", Color.White);

    private static readonly Color Yellow = Color.FromRgb(0xFFE14D);
    private static readonly Color Cheek = Color.FromRgb(0xFFB3A0);
    private static readonly Color Orange = Color.FromRgb(0xFF9A1F);
    private static readonly Color Eye = Color.FromRgb(0x1A1A22);

    // Drawn without a picture, so faces share their corners as the town's props do: a chick's parts
    // lit some 1,000 corners a copy on the main thread, nearly as many as a crowd of people.
    public static readonly Mesh Legs = SharedCorners.Share(new MeshBuilder()
        .Add(MeshBuilder.Cylinder(0.035f, 0.16f, 6, Orange), new Vector3(-0.09f, 0.08f, 0f), Color.White)
        .Add(MeshBuilder.Cylinder(0.035f, 0.16f, 6, Orange), new Vector3(0.09f, 0.08f, 0f), Color.White)
        .Add(MeshBuilder.Box(new Vector3(0.12f, 0.03f, 0.16f), Orange), new Vector3(-0.09f, 0.015f, 0.04f), Color.White)
        .Add(MeshBuilder.Box(new Vector3(0.12f, 0.03f, 0.16f), Orange), new Vector3(0.09f, 0.015f, 0.04f), Color.White)
        .Build("chick-legs"));

    // Only the legs' renderer is what the camera fades when a chick stands in its way, so the body, drawn
    // opaque always, leaves out what its head, eyes and beak bury inside it.
    public static readonly Mesh Body = SharedCorners.Share(new MeshBuilder()
        .Add(MeshBuilder.Sphere(0.27f, 10, Yellow), new Vector3(0f, 0.4f, -0.03f), Color.White)
        .Add(MeshBuilder.Sphere(0.19f, 10, Yellow), new Vector3(0f, 0.7f, 0.1f), Color.White)
        .Add(MeshBuilder.Cone(0.07f, 0.14f, 6, Orange), new Vector3(0f, 0.69f, 0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Vector3.One, Color.White)
        .Add(MeshBuilder.Sphere(0.035f, 6, Eye), new Vector3(-0.08f, 0.76f, 0.26f), Color.White)
        .Add(MeshBuilder.Sphere(0.035f, 6, Eye), new Vector3(0.08f, 0.76f, 0.26f), Color.White)
        .Add(MeshBuilder.Sphere(0.04f, 6, Cheek), new Vector3(-0.13f, 0.67f, 0.22f), Color.White)
        .Add(MeshBuilder.Sphere(0.04f, 6, Cheek), new Vector3(0.13f, 0.67f, 0.22f), Color.White)
        .Add(MeshBuilder.Cone(0.1f, 0.16f, 6, Yellow), new Vector3(0f, 0.5f, -0.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -2.2f), Vector3.One, Color.White)
        .Build("chick-body", dropBuried: true));

    public static readonly Mesh Wing = SharedCorners.Share(new MeshBuilder()
        .Add(MeshBuilder.Sphere(0.13f, 8, Yellow.Scaled(0.9f)), Vector3.Zero, Quaternion.Identity, new Vector3(0.35f, 0.8f, 1.2f), Color.White)
        .Build("chick-wing"));
}
