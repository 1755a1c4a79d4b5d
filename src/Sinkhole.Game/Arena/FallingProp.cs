using System.Numerics;
using Sinkhole.Engine.Animation;
using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;

namespace Sinkhole.Game.Arena;

/// <summary>
/// A prop on its way into a hole. Big props can bridge the opening, so the hole draws them towards its
/// middle until they tip in; one still hanging on the rim after a while slips through. Falling people
/// flail their arms and legs.
/// </summary>
public sealed class FallingProp : Component, IReusableComponent
{
    /// <summary>Horizontal pull towards the hole's middle, in units per second squared.</summary>
    private const float Pull = 14f;

    /// <summary>Seconds on the rim before a prop is let through regardless.</summary>
    private const float RimPatience = 1.4f;

    /// <summary>Seconds a prop may lie on the catcher before it is handed over without a fresh contact.</summary>
    private const float CatcherPatience = 0.3f;

    public int sinkingLayer = -1;
    private Rigidbody? body;
    private Animator? animator;
    private Transform? arms;
    private Transform? legs;
    private float age;
    private float onCatcher;

    protected override void Awake()
    {
        body = GetComponent<Rigidbody>();
        animator = GetComponent<Animator>();
        arms = FindChild("Arms");
        legs = FindChild("Legs");
    }

    protected override void FixedUpdate()
    {
        if (body is null) return;
        age += Clock.FixedDeltaTime;
        var position = Transform.Position;
        if (position.Y < -0.8f)
        {
            CheckLanded(position);
            return;
        }
        if (age > RimPatience && sinkingLayer >= 0 && SceneObject.Layer != sinkingLayer) SceneObject.Layer = sinkingLayer;
        var roster = PlayersManager.Current;
        if (roster is null) return;
        var hole = roster.NearestHole(position);
        if (hole < 0) return;
        var toMiddle = roster.holePositions[hole] - position;
        toMiddle.Y = 0f;
        var distance = toMiddle.Length();
        if (distance < 0.05f) return;
        body.Velocity += toMiddle / distance * (Pull * Clock.FixedDeltaTime);
    }

    /// <summary>
    /// A prop lying on the catcher is normally removed on first touch; one that touched it while the
    /// contact went unreported (it slid in from the side of another prop) would lie there for ever and
    /// weigh on the physics, so it is handed over after a moment.
    /// </summary>
    private void CheckLanded(Vector3 position)
    {
        var catcher = PropDestroyer.Current;
        if (catcher is null || position.Y > catcher.Transform.Position.Y + 1.5f) return;
        onCatcher += Clock.FixedDeltaTime;
        if (onCatcher >= CatcherPatience) catcher.Catch(SceneObject, null);
    }

    protected override void Update()
    {
        if (animator is null || !animator.GetBool(EatableObject.FallingParameter)) return;
        // A quick, uneven wave of the limbs: arms over the head, legs kicking.
        var t = age * 14f;
        if (arms is not null) arms.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 2.4f + MathF.Sin(t) * 0.7f);
        if (legs is not null) legs.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.Sin(t * 1.3f + 1f) * 0.8f);
    }

    void IReusableComponent.ResetForReuse()
    {
        sinkingLayer = -1;
        body = null;
        animator = null;
        arms = null;
        legs = null;
        age = 0f;
        onCatcher = 0f;
    }

    private Transform? FindChild(string name)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).SceneObject.Name == name) return Transform.GetChild(i);
        return null;
    }
}
