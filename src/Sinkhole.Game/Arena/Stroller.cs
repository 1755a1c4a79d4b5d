using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Arena;

/// <summary>
/// Walks a standing prop to and fro along its route (a person along the sidewalk, a car down its
/// lane), so the town is not frozen. It stays swallowable like any prop: the moment a hole lets it
/// fall the walk ends and physics has it.
/// </summary>
public sealed class Stroller : Component
{
    public Vector3 from;
    public Vector3 to;

    /// <summary>World units per second; well under a hole's speed, so anything walking can be caught.</summary>
    public float speed = 1f;

    /// <summary>Where along the route it starts, 0 at <see cref="from"/> and 1 at <see cref="to"/>.</summary>
    public float start;

    /// <summary>Whether it starts out heading for <see cref="to"/>.</summary>
    public bool forward = true;

    public EatableObject? eatable;

    private float along;
    private float length;

    protected override void Start()
    {
        along = Math.Clamp(start, 0f, 1f);
        length = Vector3.Distance(from, to);
        Face();
    }

    protected override void Update()
    {
        if (eatable is not null && eatable.rig is not null)
        {
            Enabled = false;
            return;
        }
        if (length < 1e-3f) return;
        along += (forward ? 1f : -1f) * speed * World.Time.DeltaTime / length;
        if (along >= 1f || along <= 0f)
        {
            along = Math.Clamp(along, 0f, 1f);
            forward = !forward;
            Face();
        }
        Transform.Position = Vector3.Lerp(from, to, along);
    }

    private void Face()
    {
        var heading = forward ? to - from : from - to;
        if (heading.LengthSquared() > 1e-6f) Transform.Rotation = Transform.LookRotation(Vector3.Normalize(heading), Vector3.UnitY);
    }
}
