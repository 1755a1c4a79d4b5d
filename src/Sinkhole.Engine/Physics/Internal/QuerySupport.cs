using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>Collects tree proxies into a reused list (a struct sink: no boxing, no allocation).</summary>
internal struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => into.Add(item);
}

/// <summary>
/// Keeps only proxies whose collider sits on a layer the query asks for. A runner's obstacle check meets
/// the road under its feet on every frame; dropped here, it is never sorted or tested. The layer is read
/// at the query, as the test that follows would read it, so the answer is the same.
/// </summary>
internal struct LayerSink(List<IDynamicTreeProxy> into, int layerMask) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item)
    {
        if (item is IColliderShape owned && (layerMask & (1 << owned.Owner.SceneObject.Layer)) == 0) return;
        into.Add(item);
    }
}

/// <summary>A query sphere centred on the origin, for Jitter's overlap test.</summary>
internal readonly struct SphereSupport(float radius) : ISupportMappable
{
    public void SupportMap(in JVector direction, out JVector result)
    {
        var length = direction.Length();
        result = length > 1e-12f ? direction * (radius / length) : JVector.Zero;
    }

    public void GetCenter(out JVector point) => point = JVector.Zero;
}
