using System.Numerics;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Game.Economy;
using Sinkhole.Game.MatchHud;

namespace Sinkhole.Game.Arena;

/// <summary>The catcher below the floor: measures, announces, counts and removes every fallen prop.</summary>
public sealed class PropDestroyer : Component
{
    /// <summary>Raised once per fallen prop with where it came down and how big it was.</summary>
    public static event Action<Vector3, float>? OnPropDestroyed;

    /// <summary>The catcher of the live arena.</summary>
    public static PropDestroyer? Current { get; private set; }

    /// <summary>
    /// Off once the final ranking is on screen: what still lands after it is removed without credit,
    /// so the live bar and the final panel show the same numbers.
    /// </summary>
    public bool crediting = true;

    protected override void Awake() => Current = this;

    protected override void OnDestroy()
    {
        if (Current == this) Current = null;
    }

    protected override void OnCollisionEnter(Collision collision) => Catch(collision.SceneObject, collision.Collider);

    /// <summary>Handles a prop that came down on the catcher: measured, announced, counted, removed.</summary>
    public void Catch(SceneObject prop, Collider? collider)
    {
        // Only props a hole let fall carry a body; anything else touching the catcher is left alone.
        if (prop.GetComponent<Rigidbody>() is null || prop.DestroyRequested || prop.IsDestroyed) return;
        var position = prop.Transform.Position;
        if (crediting)
        {
            var size = Measure(prop, collider ?? prop.GetComponent<Collider>());
            OnPropDestroyed?.Invoke(position, size);
            Count(prop.Name, position);
        }
        World.Destroy(prop);
    }

    /// <summary>
    /// The diagonal of the prop's drawn bounds: vehicles and crates by their first renderer, figures by
    /// their animated limbs. A prop without the expected renderer is measured by any renderer it has,
    /// and one that draws nothing by its collider.
    /// </summary>
    public static float Measure(SceneObject prop, Collider? collider)
    {
        Renderer? renderer = PropKinds.IsRigid(prop.Name)
            ? prop.GetComponentInChildren<Renderer>(includeInactive: true)
            : prop.GetComponentInChildren<SkinnedMeshRenderer>(includeInactive: true);
        renderer ??= prop.GetComponentInChildren<Renderer>(includeInactive: true);
        if (renderer is not null) return renderer.Bounds.Size.Length();
        return collider is null ? 0f : collider.Bounds.Size.Length();
    }

    /// <summary>A counted kind raises its counter and the main player's points, whoever swallowed it.</summary>
    private static void Count(string name, Vector3 position)
    {
        var kind = PropKinds.IndexOf(name);
        if (kind < 0) return;
        GameManager.One?.CountKind(kind);
        var seeded = UpgradeLadder.PowerValue(0, kind);
        // A missing key counts for nothing, as before the menu first seeds the ladder; a broken one counts as seeded.
        var power = PrefsManager.GetFloat(PrefsManager.PowerKey(kind), 0f, seeded, UpgradeLadder.PowerValue(UpgradeLadder.CappedLevel, kind), seeded);
        var main = Player.One;
        if (main is not null) main.PlayerScore += power;
        PlayersManager.Current?.CreditPoints(position, power);
        PopUpTextManager.one?.PlayPlus(power);
    }

    internal static void RaisePropDestroyed(Vector3 position, float size) => OnPropDestroyed?.Invoke(position, size);
}
