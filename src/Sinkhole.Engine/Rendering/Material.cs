namespace Sinkhole.Engine.Rendering;

/// <summary>
/// How a surface is shaded. Materials are shared by reference: swapping a renderer's material (to make a
/// building see-through, say) and giving the old one back restores the look exactly.
/// </summary>
public sealed class Material
{
    public Material(string name = "material", Color? color = null)
    {
        Name = name;
        Color = color ?? Color.White;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the vertex colours; its alpha only shows when <see cref="Transparent"/> is set.</summary>
    public Color Color { get; set; }

    /// <summary>A picture laid over the surface through the mesh's texture coordinates.</summary>
    public Sprite? Texture { get; set; }

    /// <summary>A picture laid over the surface from above by world position, multiplying it with the rest.</summary>
    public WorldTint? Tint { get; set; }

    /// <summary>Alpha blended and drawn after the opaque scene, farthest first.</summary>
    public bool Transparent { get; set; }

    /// <summary>Ignores the light: the colour is shown as it is (glows, markers).</summary>
    public bool Unlit { get; set; }

    public Material Clone(string? name = null) =>
        new(name ?? Name, Color) { Texture = Texture, Tint = Tint, Transparent = Transparent, Unlit = Unlit };

    public override string ToString() => Name;
}
