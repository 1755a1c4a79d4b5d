using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Scenes.Runner;

/// <summary>A gentle breathing scale that draws the eye to a call to action.</summary>
public sealed class Pulse : Component
{
    public float amount = 0.06f;
    public float speed = 4f;

    protected override void Update()
    {
        var s = 1f + amount * MathF.Sin(World.Time.Time * speed);
        Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
