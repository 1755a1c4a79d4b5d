using Sinkhole.Engine.Core;

namespace Sinkhole.Game.Common;

/// <summary>
/// For components there is one of per game: a second copy (a scene loaded again, a menu that
/// survives loads meeting its own fresh copy) removes itself so the static points at the live one.
/// </summary>
internal static class SceneSingleton
{
    /// <summary>Makes <paramref name="candidate"/> the instance, or destroys its object and returns false when a live one is already there.</summary>
    public static bool Claim<T>(ref T? instance, T candidate) where T : Component
    {
        if (Component.IsAlive(instance) && instance != candidate)
        {
            candidate.World.Destroy(candidate.SceneObject);
            return false;
        }
        instance = candidate;
        return true;
    }
}
