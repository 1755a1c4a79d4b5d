using System.Reflection;

namespace Sinkhole.Engine.Core;

/// <summary>
/// Keeps the per-hook lists of live components and delivers the lifecycle hooks. Only components
/// that override a per-frame hook are put in that hook's list, so a thousand resting props with no
/// behaviour of their own cost nothing per frame.
/// </summary>
public sealed class Lifecycle
{
    private static readonly Dictionary<Type, HookSet> HookCache = new();

    private readonly List<Component> updates = new();
    private readonly List<Component> lateUpdates = new();
    private readonly List<Component> fixedUpdates = new();
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startBuffer = new();
    private int removedSinceCompaction;

    // Components waiting on a switched-off object (a town's idle floor tiles) stay pending for good;
    // walking them every frame for nothing cost a dense scene more than its starts ever did. Only a new
    // component or one switched on can make a pass start anything.
    private bool startsDue;

    [Flags]
    private enum HookSet
    {
        None = 0,
        Update = 1,
        LateUpdate = 2,
        FixedUpdate = 4,
    }

    /// <summary>Room in every hook list for <paramref name="more"/> components still to wake.</summary>
    internal void MakeRoom(int more)
    {
        updates.EnsureCapacity(updates.Count + more);
        lateUpdates.EnsureCapacity(lateUpdates.Count + more);
        fixedUpdates.EnsureCapacity(fixedUpdates.Count + more);
        pendingStarts.EnsureCapacity(pendingStarts.Count + more);
        startBuffer.EnsureCapacity(pendingStarts.Count + more);
    }

    internal void Awaken(Component component)
    {
        if (component.Awoken || component.IsDestroyed) return;
        // An inactive object's components wake when it first becomes active.
        if (!component.SceneObject.ActiveInHierarchy) return;
        component.Awoken = true;
        var hooks = HooksOf(component.GetType());
        if ((hooks & HookSet.Update) != 0) updates.Add(component);
        if ((hooks & HookSet.LateUpdate) != 0) lateUpdates.Add(component);
        if ((hooks & HookSet.FixedUpdate) != 0) fixedUpdates.Add(component);
        pendingStarts.Add(component);
        startsDue = true;
        component.CallAwake();
        if (component.Enabled && !component.IsDestroyed && component.SceneObject.ActiveInHierarchy) Enable(component);
    }

    internal void Enable(Component component)
    {
        if (component.EnabledHookDelivered || !component.Awoken) return;
        component.EnabledHookDelivered = true;
        if (!component.Started) startsDue = true;
        component.CallOnEnable();
    }

    internal void Disable(Component component)
    {
        if (!component.EnabledHookDelivered) return;
        component.EnabledHookDelivered = false;
        component.CallOnDisable();
    }

    /// <summary>Runs Start on every component that is active and has not started yet.</summary>
    internal void RunPendingStarts()
    {
        if (!startsDue) return;
        startsDue = false;
        // Starts may create objects whose own starts must also run before their first frame.
        while (pendingStarts.Count > 0)
        {
            startBuffer.Clear();
            startBuffer.AddRange(pendingStarts);
            pendingStarts.Clear();
            var progressed = false;
            for (var i = 0; i < startBuffer.Count; i++)
            {
                var c = startBuffer[i];
                if (c.IsDestroyed || c.Started) continue;
                if (!c.IsActiveAndEnabled)
                {
                    pendingStarts.Add(c);
                    continue;
                }
                c.Started = true;
                progressed = true;
                c.CallStart();
            }
            if (!progressed) break;
        }
    }

    internal void RunUpdates() => Run(updates, HookSet.Update);
    internal void RunLateUpdates() => Run(lateUpdates, HookSet.LateUpdate);
    internal void RunFixedUpdates() => Run(fixedUpdates, HookSet.FixedUpdate);

    internal void Destroyed(Component component)
    {
        if (component.Awoken) removedSinceCompaction++;
    }

    internal void CompactIfNeeded()
    {
        if (removedSinceCompaction == 0) return;
        updates.RemoveAll(static c => c.IsDestroyed);
        lateUpdates.RemoveAll(static c => c.IsDestroyed);
        fixedUpdates.RemoveAll(static c => c.IsDestroyed);
        pendingStarts.RemoveAll(static c => c.IsDestroyed);
        removedSinceCompaction = 0;
    }

    private static void Run(List<Component> list, HookSet hook)
    {
        // Components added during the loop wait for the next frame: their Start has not run yet.
        var count = list.Count;
        for (var i = 0; i < count && i < list.Count; i++)
        {
            var c = list[i];
            if (!c.Started || !c.IsActiveAndEnabled) continue;
            switch (hook)
            {
                case HookSet.Update: c.CallUpdate(); break;
                case HookSet.LateUpdate: c.CallLateUpdate(); break;
                case HookSet.FixedUpdate: c.CallFixedUpdate(); break;
            }
        }
    }

    private static HookSet HooksOf(Type type)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(type, out var cached)) return cached;
            var hooks = HookSet.None;
            if (Overrides(type, "Update")) hooks |= HookSet.Update;
            if (Overrides(type, "LateUpdate")) hooks |= HookSet.LateUpdate;
            if (Overrides(type, "FixedUpdate")) hooks |= HookSet.FixedUpdate;
            HookCache[type] = hooks;
            return hooks;
        }
    }

    private static bool Overrides(Type type, string method)
    {
        var info = type.GetMethod(method, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return info is not null && info.DeclaringType != typeof(Component);
    }
}
