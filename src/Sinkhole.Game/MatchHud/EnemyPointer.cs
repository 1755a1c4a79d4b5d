using Sinkhole.Engine.Core;

namespace Sinkhole.Game.MatchHud;

/// <summary>Marks a rival hole for the off-screen arrows; it registers on start.</summary>
public sealed class EnemyPointer : Component
{
    private bool registered;

    protected override void Start()
    {
        var manager = PointerManager.Instance;
        if (!IsAlive(manager)) return;
        manager!.AddToList(this);
        registered = true;
    }

    /// <summary>Takes the rival's arrow away (its hole left play).</summary>
    public void Destroy()
    {
        if (!registered) return;
        registered = false;
        PointerManager.Instance?.RemoveFromList(this);
    }

    // A rival whose object goes takes its arrow with it.
    protected override void OnDestroy() => Destroy();
}
