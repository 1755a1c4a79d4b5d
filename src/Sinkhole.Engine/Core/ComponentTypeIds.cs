using System.Collections.Concurrent;

namespace Sinkhole.Engine.Core;

/// <summary>Numbers component types from 1 up, once each, for the life of the process.</summary>
internal static class ComponentTypeIds
{
    private static readonly ConcurrentDictionary<Type, int> Ids = new();
    private static int last;

    public static int Of(Type type) => Ids.GetOrAdd(type, static _ => Interlocked.Increment(ref last));
}
