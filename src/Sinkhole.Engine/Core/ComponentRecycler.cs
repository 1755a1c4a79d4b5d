namespace Sinkhole.Engine.Core;

/// <summary>Destroyed components of the reusable kinds, by kind, ready to be added to another object.</summary>
internal sealed class ComponentRecycler
{
    /// <summary>Kept per kind; a scene unload of many more leaves the rest to the collector.</summary>
    public const int Limit = 256;

    private readonly Dictionary<Type, Stack<Component>> byKind = new();
    private readonly List<Component> destroyed = new();

    /// <summary>Notes a component whose destruction hooks ran; it is reused only once the frame's destroys are done.</summary>
    public void Destroyed(Component component)
    {
        if (component is IReusableComponent) destroyed.Add(component);
    }

    /// <summary>Moves this frame's destroyed components into their pools, clean and detached.</summary>
    public void Collect()
    {
        for (var i = 0; i < destroyed.Count; i++)
        {
            var c = destroyed[i];
            var kind = c.GetType();
            if (!byKind.TryGetValue(kind, out var pool)) byKind[kind] = pool = new Stack<Component>();
            if (pool.Count >= Limit) continue;
            c.SceneObject.RemoveDestroyedComponent(c);
            c.Recycle();
            ((IReusableComponent)c).ResetForReuse();
            pool.Push(c);
        }
        destroyed.Clear();
    }

    /// <summary>Tops the pool of a kind up to <paramref name="count"/> (at most <see cref="Limit"/>) with new components.</summary>
    public void Reserve<T>(int count) where T : Component, IReusableComponent, new()
    {
        if (!byKind.TryGetValue(typeof(T), out var pool)) byKind[typeof(T)] = pool = new Stack<Component>();
        while (pool.Count < Math.Min(count, Limit)) pool.Push(new T());
    }

    public T? Take<T>() where T : Component =>
        byKind.TryGetValue(typeof(T), out var pool) && pool.TryPop(out var c) ? (T)c : null;
}
