using System.Numerics;
using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Arena;

/// <summary>The catcher below the floor: measures, announces, counts and removes every fallen prop.</summary>
public sealed class PropDestroyer : Component
{
    /// <summary>Raised once per fallen prop with where it came down and how big it was.</summary>
    public static event Action<Vector3, float>? OnPropDestroyed;

    protected override void OnCollisionEnter(Collision collision)
    {
        // TODO: once physics lands.
    }

    internal static void RaisePropDestroyed(Vector3 position, float size) => OnPropDestroyed?.Invoke(position, size);
}
