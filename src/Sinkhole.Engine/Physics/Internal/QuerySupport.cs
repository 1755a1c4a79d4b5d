using Jitter2.Collision;
using Jitter2.DataStructures;
using Jitter2.LinearMath;

namespace Sinkhole.Engine.Physics.Internal;

/// <summary>Collects tree proxies into a reused list (a struct sink: no boxing, no allocation).</summary>
internal struct ProxySink(List<IDynamicTreeProxy> into) : ISink<IDynamicTreeProxy>
{
    public void Add(in IDynamicTreeProxy item) => into.Add(item);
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
