using System.Numerics;
using System.Runtime.InteropServices;
using Sinkhole.Engine.Audio;
using Sinkhole.Engine.Input;
using Sinkhole.Engine.Physics;
using Sinkhole.Engine.Rendering;
using Sinkhole.Engine.Storage;
using Sinkhole.Engine.Tweening;
using Sinkhole.Engine.UI;

namespace Sinkhole.Engine.Core;

/// <summary>
/// The running game: every scene object, the services components use, and the frame loop.
/// One world exists at a time; <see cref="Current"/> names it for the few static helpers that need it.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> objects = new();
    private readonly List<SceneObject> staged = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<(SceneObject Target, float At)> delayedDestroys = new();
    private int buildDepth;
    private int pendingScene = -1;
    private readonly FixedSteps fixedSteps = new();

    public World(int seed = 1, KeyValueStore? store = null)
        : this(seed, store, replacesCurrent: true)
    {
    }

    private World(int seed, KeyValueStore? store, bool replacesCurrent)
    {
        if (replacesCurrent)
        {
            // One game world at a time: the previous one is torn down so its components unsubscribe
            // from the game's static events before this one builds anything.
            Current?.Shutdown();
            Current = this;
        }
        Time = new Clock();
        Random = new Rng(seed);
        Input = new InputState();
        Lifecycle = new Lifecycle();
        Sequences = new SequenceRunner(Time);
        Tweens = new TweenRunner(Time);
        Physics = new PhysicsWorld(this);
        Rendering = new RenderRegistry(Time);
        Ui = new UiSystem(this);
        Audio = new AudioMixer();
        Prefs = store ?? KeyValueStore.OpenInMemory();
    }

    public static World Current { get; private set; } = null!;

    /// <summary>
    /// A small world that runs beside the current one without replacing it, for screens the window
    /// draws over the game (the pause menu): its own objects, input and interface, and the same save.
    /// It becomes current only while its own frame runs.
    /// </summary>
    public static World Beside(KeyValueStore store) => new(1, store, replacesCurrent: false);

    public Clock Time { get; }
    public Rng Random { get; }
    public InputState Input { get; }
    public Lifecycle Lifecycle { get; }
    public SequenceRunner Sequences { get; }
    public TweenRunner Tweens { get; }
    public PhysicsWorld Physics { get; }
    public RenderRegistry Rendering { get; }
    public UiSystem Ui { get; }
    public AudioMixer Audio { get; }
    public KeyValueStore Prefs { get; set; }
    public SceneRegistry Scenes { get; } = new();

    internal ComponentRecycler Recycler { get; } = new();

    /// <summary>
    /// Makes components of a reusable kind ahead, for a scene that adds many of them in play (a body for
    /// every prop that starts to fall): added later, they come from here instead of being made then.
    /// </summary>
    public void ReserveComponents<T>(int count) where T : Component, IReusableComponent, new() => Recycler.Reserve<T>(count);

    /// <summary>Index of the scene last loaded, −1 before the first load.</summary>
    public int CurrentSceneIndex { get; private set; } = -1;

    /// <summary>Raised after a scene was built (before its start hooks run).</summary>
    public event Action<int>? SceneLoaded;

    public IReadOnlyList<SceneObject> Objects => objects;

    // ---------------------------------------------------------------- objects

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name);
        if (prepared.Building is { } parked)
        {
            parked.Add(obj);
            if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
            return obj;
        }
        objects.Add(obj);
        if (parent is not null) obj.Transform.SetParent(parent, worldPositionStays: false);
        if (buildDepth > 0) staged.Add(obj);
        else obj.IsLive = true;
        return obj;
    }

    public SceneObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, Vector3.Zero, Quaternion.Identity, parent, keepLocal: true);

    /// <summary>Builds a copy of the template at a world position, optionally under a parent.</summary>
    public SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiate(template, position, rotation, parent, keepLocal: false);

    private SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent, bool keepLocal)
    {
        buildDepth++;
        SceneObject root;
        try
        {
            root = prepared.Take(template, objects, staged) ?? template.Build(this);
            if (parent is not null) root.Transform.SetParent(parent, worldPositionStays: false);
            if (!keepLocal)
            {
                root.Transform.Position = position;
                root.Transform.Rotation = rotation;
            }
        }
        finally
        {
            buildDepth--;
        }
        if (buildDepth == 0) AwakenStaged();
        return root;
    }

    /// <summary>
    /// Builds <paramref name="count"/> copies of <paramref name="template"/> now and parks them, for a scene
    /// that will instantiate it in play (the runners a gate adds): those instantiations then take a copy
    /// instead of making one. A copy taken is the same as one built then, so this suits only recipes
    /// that read nothing that changes in play (no randomness, no counters: that belongs in their hooks).
    /// Parked copies go with the scene.
    /// </summary>
    public void Prepare(Template template, int count)
    {
        for (var i = 0; i < count; i++) prepared.Add(template, this);
        // Room in every list the copies join once taken, so taking them makes nothing either.
        // Asked of the count now plus all still parked, never of the room already made: a reserve per kind
        // then grows each list at most to twice what it will hold.
        var needs = prepared.Parked;
        objects.EnsureCapacity(objects.Count + needs.Objects);
        staged.EnsureCapacity(prepared.LargestCopy);
        destroyQueue.EnsureCapacity(destroyQueue.Count + needs.Copies);
        delayedDestroys.EnsureCapacity(delayedDestroys.Count + needs.Copies);
        if (wakeBatches.Count == 0) wakeBatches.Add(new List<SceneObject>());
        wakeBatches[0].EnsureCapacity(prepared.LargestCopy);
        Lifecycle.MakeRoom(needs.Components);
        Rendering.MakeRoom(needs.Renderers, needs.ParticleSystems);
        Physics.MakeRoom(needs.Colliders);
    }

    /// <summary>How many parked copies of <paramref name="template"/> are left.</summary>
    public int PreparedCount(Template template) => prepared.CountOf(template);

    /// <summary>True while <see cref="Prepare"/> builds copies to park, which wake later, in play.</summary>
    internal bool IsBuildingAhead => prepared.Building is not null;

    private readonly PreparedCopies prepared = new();

    /// <summary>Runs <paramref name="build"/> with object creation staged, then wakes everything it made.</summary>
    public void Build(Action build)
    {
        buildDepth++;
        try { build(); }
        finally { buildDepth--; }
        if (buildDepth == 0) AwakenStaged();
    }

    /// <summary>Destroys the object and its descendants at the end of this frame (or after a delay).</summary>
    public void Destroy(SceneObject? target, float delaySeconds = 0f)
    {
        if (target is null || target.IsDestroyed) return;
        if (delaySeconds > 0f)
        {
            delayedDestroys.Add((target, Time.Time + delaySeconds));
            return;
        }
        if (target.DestroyRequested) return;
        target.DestroyRequested = true;
        destroyQueue.Add(target);
    }

    /// <summary>Removes one component at the end of this frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.DestroyRequested) return;
        component.DestroyRequested = true;
        pendingComponentDestroys.Add(component);
    }

    private readonly List<Component> pendingComponentDestroys = new();

    public SceneObject? FindWithTag(string tag)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) return o;
        }
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.IsDestroyed && o.ActiveInHierarchy && o.Tag == tag) results.Add(o);
        }
    }

    public T? FindComponent<T>() where T : class
    {
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed) continue;
            var c = o.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    // ---------------------------------------------------------------- scenes

    /// <summary>Asks for a scene load; it happens at the end of the current frame.</summary>
    public void LoadScene(int index)
    {
        Scenes.Get(index);
        pendingScene = index;
    }

    /// <summary>Loads a scene straight away; for hosts starting the game and for tests.</summary>
    public void LoadSceneNow(int index)
    {
        pendingScene = index;
        PerformSceneLoad();
    }

    public bool SceneLoadPending => pendingScene >= 0;

    public bool IsShutDown { get; private set; }

    /// <summary>Destroys every object, survivors included, running their destruction hooks.</summary>
    public void Shutdown()
    {
        if (IsShutDown) return;
        IsShutDown = true;
        pendingScene = -1;
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent is null && !o.IsDestroyed) Destroy(o);
        }
        FlushDestroys();
        prepared.Clear();
        Sequences.StopAll();
        Tweens.Clear();
        Physics.Shutdown();
    }

    // ---------------------------------------------------------------- frame

    /// <summary>
    /// One frame, in the fixed order the game's rules rest on: input (the UI takes its pointer
    /// events) → start hooks → fixed physics steps and their callbacks → every-frame hooks → timed
    /// sequences → tweens → after-all hooks → the layout for drawing → end-of-frame destruction and
    /// scene load. Drawing is the host's, after this returns.
    /// </summary>
    public void Frame(float deltaSeconds)
    {
        Current = this;
        Time.Advance(deltaSeconds);
        Lifecycle.RunPendingStarts();
        Ui.ProcessInput();
        Lifecycle.RunPendingStarts();
        StepPhysics();
        Lifecycle.RunPendingStarts();
        Lifecycle.RunUpdates();
        Sequences.Tick();
        Tweens.Tick();
        Lifecycle.RunLateUpdates();
        if (Ui.LaysOutForDrawing) Ui.Layout();
        EndOfFrame();
    }

    private void StepPhysics()
    {
        for (var due = fixedSteps.Take(Time.DeltaTime); due > 0; due--)
        {
            Lifecycle.RunFixedUpdates();
            Physics.Step(Clock.FixedDeltaTime);
        }
    }

    private void EndOfFrame()
    {
        for (var i = delayedDestroys.Count - 1; i >= 0; i--)
        {
            if (delayedDestroys[i].At > Time.Time) continue;
            var target = delayedDestroys[i].Target;
            delayedDestroys.RemoveAt(i);
            Destroy(target);
        }
        FlushDestroys();
        if (pendingScene >= 0) PerformSceneLoad();
    }

    /// <summary>
    /// Closes the gaps the destroyed objects left, keeping everyone's order. Runs on most frames of a
    /// match (a swallow destroys a prop), over thousands of objects, so it reads the list in place.
    /// </summary>
    private void DropDestroyedObjects()
    {
        var all = CollectionsMarshal.AsSpan(objects);
        var kept = 0;
        for (var i = 0; i < all.Length; i++)
        {
            var o = all[i];
            if (o.IsDestroyed) continue;
            // Only what follows the first gap moves: each store of a reference pays the collector's barrier.
            if (kept != i) all[kept] = o;
            kept++;
        }
        if (kept < all.Length) objects.RemoveRange(kept, all.Length - kept);
    }

    private void FlushDestroys()
    {
        if (pendingComponentDestroys.Count > 0)
        {
            for (var i = 0; i < pendingComponentDestroys.Count; i++) DestroyComponentNow(pendingComponentDestroys[i]);
            pendingComponentDestroys.Clear();
        }
        if (destroyQueue.Count > 0)
        {
            // A destroyed object's OnDestroy may destroy more; keep going until the queue is empty.
            for (var i = 0; i < destroyQueue.Count; i++) DestroyNow(destroyQueue[i]);
            destroyQueue.Clear();
            DropDestroyedObjects();
        }
        Lifecycle.CompactIfNeeded();
        // After compaction: the hook lists no longer hold them.
        Recycler.Collect();
    }

    private void DestroyNow(SceneObject target)
    {
        if (target.IsDestroyed) return;
        target.Transform.Parent?.RemoveChildForDestruction(target.Transform);
        DestroyTree(target);
    }

    private void DestroyTree(SceneObject target)
    {
        target.IsDestroyed = true;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++) DestroyComponentHooks(comps[i]);
        for (var i = 0; i < target.Transform.ChildCount; i++) DestroyTree(target.Transform.GetChild(i).SceneObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        DestroyComponentHooks(c);
        c.SceneObject.RemoveDestroyedComponent(c);
    }

    private void DestroyComponentHooks(Component c)
    {
        if (c.IsDestroyed) return;
        Lifecycle.Disable(c);
        if (c.Awoken) c.CallOnDestroy();
        c.IsDestroyed = true;
        Sequences.StopAll(c);
        Lifecycle.Destroyed(c);
        Recycler.Destroyed(c);
    }

    private void PerformSceneLoad()
    {
        var index = pendingScene;
        pendingScene = -1;
        var builder = Scenes.Get(index);
        for (var i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.Transform.Parent is null && !o.SurvivesSceneLoads && !o.IsDestroyed) Destroy(o);
        }
        FlushDestroys();
        prepared.Clear();
        Physics.SceneUnloaded();
        Tweens.Clear();
        fixedSteps.Reset();
        Build(() => builder(this));
        Physics.SceneBuilt();
        CurrentSceneIndex = index;
        GameLog.Write($"scene {index} loaded");
        SceneLoaded?.Invoke(index);
    }

    // One batch list per depth of waking: an object woken may build and wake more before its batch is through.
    private readonly List<List<SceneObject>> wakeBatches = new();
    private int wakeDepth;

    private void AwakenStaged()
    {
        // Waking may build more objects (a start-up that instantiates); those are staged anew.
        while (staged.Count > 0)
        {
            if (wakeBatches.Count == wakeDepth) wakeBatches.Add(new List<SceneObject>());
            var batch = wakeBatches[wakeDepth++];
            batch.AddRange(staged);
            staged.Clear();
            try
            {
                for (var i = 0; i < batch.Count; i++) batch[i].IsLive = true;
                for (var i = 0; i < batch.Count; i++)
                {
                    var o = batch[i];
                    if (o.IsDestroyed) continue;
                    var comps = o.Components;
                    for (var c = 0; c < comps.Count; c++) Lifecycle.Awaken(comps[c]);
                }
            }
            finally
            {
                batch.Clear();
                wakeDepth--;
            }
        }
    }
}
