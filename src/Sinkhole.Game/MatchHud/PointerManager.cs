using System.Collections;
using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Arena;

namespace Sinkhole.Game.MatchHud;

/// <summary>
/// Marks every rival hole that is out of view with an arrow at the screen's edge: where the line
/// from the player's hole to the rival leaves the view, turned to point at it. Placed after all
/// per-frame updates, so the arrows use the holes' final positions of the frame.
/// </summary>
public sealed class PointerManager : Component
{
    /// <summary>The tint and name reach a new arrow this long after its rival registers.</summary>
    public const float NamingDelaySeconds = 0.5f;

    // The four side planes of the view, in the order the frustum gives them.
    private const int SidePlanes = 4;

    public static PointerManager? Instance;

    /// <summary>Builds one arrow; its root carries a <see cref="PointerIcon"/>.</summary>
    public Template? _pointerTemplate;

    public Dictionary<EnemyPointer, PointerIcon> _dictionary = new();
    public Transform? _playerTransform;
    public Camera? _camera;

    /// <summary>
    /// Least distance (UI units) between arrows on one edge: x along the top and bottom, y along the
    /// sides. Zero leaves every arrow exactly where its rival puts it.
    /// </summary>
    public Vector2 iconSpacing;

    /// <summary>Limits (UI units) for arrows spread along an edge: x from the sides, y from the top, z from the bottom.</summary>
    public Vector3 iconMargins;

    private readonly Plane[] planes = new Plane[6];
    private readonly PointerSpread spread = new();
    private bool duplicate;

    protected override void Awake()
    {
        if (IsAlive(Instance) && Instance != this)
        {
            // Only the component goes: its object may carry other parts of the HUD.
            duplicate = true;
            World.Destroy(this);
            return;
        }
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (duplicate) return;
        if (Instance == this) Instance = null;
    }

    public void AddToList(EnemyPointer enemyPointer)
    {
        if (duplicate || _pointerTemplate is null || _dictionary.ContainsKey(enemyPointer)) return;
        var icon = World.Instantiate(_pointerTemplate, Transform).GetComponent<PointerIcon>();
        if (icon is null) return;
        StartSequence(getNameColor(icon, enemyPointer));
        _dictionary.Add(enemyPointer, icon);
    }

    public void RemoveFromList(EnemyPointer enemyPointer)
    {
        if (!_dictionary.Remove(enemyPointer, out var icon)) return;
        if (IsAlive(icon)) World.Destroy(icon.SceneObject);
    }

    /// <summary>The turn of an arrow drawn pointing up, for the view edge it sits on.</summary>
    public static Quaternion GetIconRotation(int planeIndex) => planeIndex switch
    {
        0 => AboutZ(90f),
        1 => AboutZ(-90f),
        2 => AboutZ(180f),
        3 => Quaternion.Identity,
        _ => Quaternion.Identity,
    };

#pragma warning disable IDE1006 // the lower-case name is part of the game's established API
    public IEnumerator getNameColor(PointerIcon pi, EnemyPointer ep)
#pragma warning restore IDE1006
    {
        yield return Wait.ForSeconds(NamingDelaySeconds);
        if (!IsAlive(pi) || !IsAlive(ep)) yield break;
        var rival = ep.SceneObject.GetComponentInParent<Player>();
        if (rival is null) yield break;
        pi.SetLook(rival.playerColor, rival.playerName);
    }

    protected override void LateUpdate()
    {
        if (duplicate || _camera is null || _playerTransform is null || _dictionary.Count == 0) return;
        _camera.CalculateFrustumPlanes(planes);
        var origin = _playerTransform.Position;
        spread.Clear();
        foreach (var (rival, icon) in _dictionary)
        {
            if (!IsAlive(icon) || !IsAlive(rival)) continue;
            Place(icon, origin, rival.Transform.Position);
            spread.Add(icon);
        }
        if (iconSpacing != Vector2.Zero) SpreadIcons();
    }

    private void SpreadIcons()
    {
        var scale = World.Ui.Scale;
        var screen = World.Input.ScreenSize;
        var margin = iconMargins * scale;
        spread.Apply(iconSpacing * scale, new Vector2(margin.X, margin.Y), new Vector2(screen.X - margin.X, screen.Y - margin.Z));
    }

    private void Place(PointerIcon icon, Vector3 origin, Vector3 target)
    {
        var dir = target - origin;
        var length = dir.Length();
        var unit = length > 0f ? dir / length : Vector3.Zero;
        var (distance, plane) = NearestCrossing(planes, origin, unit);
        var d = Math.Clamp(distance, 0f, length);
        var screen = _camera!.WorldToScreenPoint(origin + unit * d);
        if (d < length) icon.Show();
        else icon.Hide();
        icon.SetIconPosition(screen, GetIconRotation(plane));
    }

    /// <summary>
    /// The nearest side plane the ray crosses ahead of its origin; a tie keeps the lower index.
    /// No crossing gives +infinity and plane 0.
    /// </summary>
    public static (float Distance, int Plane) NearestCrossing(Plane[] planes, Vector3 origin, Vector3 direction)
    {
        var best = float.PositiveInfinity;
        var index = 0;
        for (var i = 0; i < SidePlanes; i++)
        {
            var p = planes[i];
            var facing = Vector3.Dot(p.Normal, direction);
            if (facing == 0f) continue;
            var e = -(Vector3.Dot(p.Normal, origin) + p.D) / facing;
            if (e > 0f && e < best)
            {
                best = e;
                index = i;
            }
        }
        return (best, index);
    }

    private static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}
