using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Sinkhole.Engine.Core;

/// <summary>
/// A named thing in the scene: a transform, a tag, a physics layer, an active flag and components.
/// Created through <see cref="World.CreateObject"/> or by instantiating a <see cref="Template"/>.
/// </summary>
public sealed class SceneObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer, 0..31.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value) return;
            layer = value;
            World.Physics.LayerChanged(this);
        }
    }

    private int layer;

    public Transform Transform { get; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    /// <summary>True once the object was destroyed (or is about to be at the end of this frame).</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the moment a destroy was asked for; the object goes at the end of the frame.</summary>
    public bool DestroyRequested { get; internal set; }

    /// <summary>Kept alive across scene loads.</summary>
    public bool SurvivesSceneLoads { get; private set; }

    /// <summary>False while the object is still being built by a template or scene builder.</summary>
    internal bool IsLive { get; set; }

    internal IReadOnlyList<Component> Components => components;

    public void MarkSurvivesSceneLoads()
    {
        // Survival is decided at the root: a child travels with its parent.
        Transform.Detach();
        SurvivesSceneLoads = true;
    }

    /// <summary>Makes room for components this object will get in play, so adding them then costs nothing.</summary>
    public void ReserveComponents(int more) => components.EnsureCapacity(components.Count + more);

    public T AddComponent<T>() where T : Component, new() => AddComponent(World.Recycler.Take<T>() ?? new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.SceneObject is not null) throw new InvalidOperationException("Component already belongs to an object.");
        component.Attach(this);
        components.Add(component);
        if (IsLive) World.Lifecycle.Awaken(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        var all = CollectionsMarshal.AsSpan(components);
        var id = ExactComponentType<T>.Id;
        if (id != 0)
        {
            // Lookups run for every runner, prop and widget each frame. In shared generic code a cast to T
            // is a call into the runtime's general cast helper; a sealed type is matched by its number alone.
            for (var i = 0; i < all.Length; i++)
                if (all[i].TypeId == id && !all[i].IsDestroyed) return Unsafe.As<T>(all[i]);
            return null;
        }
        for (var i = 0; i < all.Length; i++)
            if (all[i] is T match && !all[i].IsDestroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T match && !components[i].IsDestroyed) results.Add(match);
    }

    /// <summary>Depth-first search of this object and its descendants.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var found = Transform.GetChild(i).SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Appends every matching component of this object and its descendants, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = true) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(results);
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.GetComponentsInChildren(results, includeInactive);
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = true) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActiveInHierarchy();
    }

    internal void OnParentChanged() => RefreshActiveInHierarchy();

    internal void RemoveDestroyedComponent(Component component) => components.Remove(component);

    private void RefreshActiveInHierarchy()
    {
        var parentActive = Transform.Parent?.SceneObject.activeInHierarchy ?? true;
        var now = activeSelf && parentActive;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        if (IsLive)
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (c.IsDestroyed) continue;
                if (now && !c.Awoken) World.Lifecycle.Awaken(c);
                else if (!c.Enabled) continue;
                else if (now) World.Lifecycle.Enable(c);
                else World.Lifecycle.Disable(c);
            }
        }
        for (var i = 0; i < Transform.ChildCount; i++)
            Transform.GetChild(i).SceneObject.RefreshActiveInHierarchy();
    }

    public override string ToString() => Name;
}
