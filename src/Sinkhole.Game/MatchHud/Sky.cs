using Sinkhole.Engine.Core;

namespace Sinkhole.Game.MatchHud;

/// <summary>Keeps the backdrop centred on its target so the horizon never comes closer.</summary>
public sealed class Sky : Component
{
    public SceneObject? target;

    protected override void Update()
    {
        if (target is not null && !target.IsDestroyed) Transform.Position = target.Transform.Position;
    }
}
