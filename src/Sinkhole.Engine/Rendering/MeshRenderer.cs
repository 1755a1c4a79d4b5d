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
    /// A body between the two, drawn beyond <see cref="MidDistance"/> and nearer than
    /// <see cref="FarDistance"/>: a crowd that fills the view from a few metres away to a dozen has its
    /// back rows where a little less detail no longer shows, yet well short of the far body's distance.
    /// </summary>
    public Mesh? MidMesh { get; set; }

    public float MidDistance { get; set; }

    /// <summary>The body drawn for an eye <paramref name="distanceSquared"/> away (squared): the far one, the middle one or the mesh itself.</summary>
    public Mesh? MeshAt(float distanceSquared) =>
        FarMesh is { } far && distanceSquared > FarDistance * FarDistance ? far
        : MidMesh is { } mid && distanceSquared > MidDistance * MidDistance ? mid
        : DrawnMesh;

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
