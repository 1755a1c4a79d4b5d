namespace Sinkhole.Engine.Rendering;

/// <summary>Draws the mesh in the object's <see cref="MeshFilter"/> with its material.</summary>
public sealed class MeshRenderer : Renderer
{
    private MeshFilter? filter;

    /// <summary>
    /// The floor that holes are cut into: kept out of every <see cref="GroundHoles"/> circle, so what
    /// falls through is seen dropping into the pit.
    /// </summary>
    public bool IsGround { get; set; }

    /// <summary>
    /// A cheaper body drawn instead of the filter's mesh once the object stands farther than
    /// <see cref="FarDistance"/> from the eye, where the detail it leaves out is smaller than a pixel or two.
    /// </summary>
    public Mesh? FarMesh { get; set; }

    public float FarDistance { get; set; }

    /// <summary>
    /// A mesh of this renderer's own, drawn instead of the filter's: one object can then show a large
    /// piece of scenery as several renderers, each left out on its own when the camera can't see it.
    /// </summary>
    public Mesh? Mesh { get; set; }

    public MeshFilter? Filter
    {
        get
        {
            if (filter is null || filter.IsDestroyed) filter = GetComponent<MeshFilter>();
            return filter;
        }
    }

    public override Mesh? DrawnMesh => Mesh ?? Filter?.Mesh;
}
