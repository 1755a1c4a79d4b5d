using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Maths;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Terrain;

/// <summary>
/// Digs where the held pointer's ray meets a chunk's plane, once a frame. Each step carves where the
/// stroke was on the frame before, so the tunnel trails the pointer by one frame; the first hit of
/// a stroke carves right under the pointer.
/// </summary>
public sealed class Digger : Component
{
    public DiggableTerrainGenerator? DiggableTerrainGenerator { get; set; }

    public Camera? MainCamera { get; set; }

    /// <summary>Brush half-width in samples.</summary>
    public int HoleRadius { get; set; }

    /// <summary>Where the stroke was on the last frame its ray met a plane (world space).</summary>
    public Vector3 PreviousHitPoint { get; set; }

    /// <summary>True while the next hit starts a new stroke.</summary>
    public bool CanStorePreviousHitPoint { get; set; } = true;

    protected override void Start() => MainCamera = Camera.Main;

    protected override void Update() => ManageInput();

    public void ManageInput()
    {
        var input = World.Input;
        if (input.PointerHeld)
        {
            // A press on a button is the button's, not a dig through it.
            if (!input.PointerOverUi)
            {
                TryDigging(input.PointerPosition);
            }
        }
        else if (input.PointerReleased)
        {
            CanStorePreviousHitPoint = true;
        }
    }

    /// <summary>
    /// Casts the camera's ray through a screen point. Anything but a chunk's plane in the way (a
    /// ball, nothing at all) leaves the stroke where it was, so it resumes from its last point.
    /// </summary>
    public void TryDigging(Vector2 screenPosition)
    {
        if (MainCamera is null)
        {
            return;
        }

        Ray ray = MainCamera.ScreenPointToRay(screenPosition);
        if (!World.Physics.Raycast(ray.Origin, ray.Direction, float.PositiveInfinity, Layers.All, out RaycastHit hit)
            || hit.Collider.SceneObject.GetComponent<RaycastablePlane>() is null)
        {
            return;
        }

        if (CanStorePreviousHitPoint)
        {
            PreviousHitPoint = hit.Point;
        }

        CanStorePreviousHitPoint = false;
        TerrainHitCallback(hit.Point);
        PreviousHitPoint = hit.Point;
    }

    public void TerrainHitCallback(Vector3 hitPoint) =>
        DiggableTerrainGenerator?.DigLine(hitPoint, PreviousHitPoint, HoleRadius);
}
