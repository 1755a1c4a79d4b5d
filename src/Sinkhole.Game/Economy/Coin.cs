using Sinkhole.Engine.Core;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;

namespace Sinkhole.Game.Economy;

/// <summary>A coin lying in a level: collecting it hides it at once, bursts, and clears it away shortly after.</summary>
public sealed class Coin : Component
{
    /// <summary>Long enough for the burst to finish before the object goes.</summary>
    public const float RemoveDelay = 3f;

    public MeshRenderer? renderer;
    public Collider? collider;
    public ParticleSystem? explodeParticles;

    public void Collect()
    {
        if (renderer is not null)
        {
            renderer.Enabled = false;
        }

        if (collider is not null)
        {
            collider.Enabled = false;
        }

        explodeParticles?.Play();
        World.Destroy(SceneObject, RemoveDelay);
    }
}
