using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.RunnerStage;

/// <summary>
/// The point the camera follows: a little ahead of the squad, and only half as far to the side,
/// so steering does not swing the whole road around.
/// </summary>
public sealed class CameraFocus : Component
{
    public Transform? squad;
    public float lookAhead;
    public float sideFollow = 0.5f;

    protected override void Update()
    {
        if (squad is null) return;
        var p = squad.Position;
        Transform.Position = new Vector3(p.X * sideFollow, 0f, p.Z + lookAhead);
    }
}
