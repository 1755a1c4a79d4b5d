using System.Collections;

namespace Sinkhole.Engine.Core;

/// <summary>
/// Behaviour attached to a scene object. The engine calls the hooks in the order fixed by
/// <see cref="World.Frame"/>; a hook runs only while the component is enabled and its object active.
/// </summary>
public abstract class Component
{
    private bool enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;
    public Transform Transform => SceneObject.Transform;
    public World World => SceneObject.World;
    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (SceneObject is null || !SceneObject.IsLive || IsDestroyed || !SceneObject.ActiveInHierarchy) return;
            if (value) World.Lifecycle.Enable(this);
            else World.Lifecycle.Disable(this);
        }
    }

    public bool IsActiveAndEnabled => enabled && !IsDestroyed && SceneObject.ActiveInHierarchy;
    public bool IsDestroyed { get; internal set; }
    public bool DestroyRequested { get; internal set; }

    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    internal bool EnabledHookDelivered { get; set; }

    /// <summary>True while this component is alive; a null reference or a destroyed component is not.</summary>
    public static bool IsAlive(Component? component) => component is not null && !component.IsDestroyed;

    internal void Attach(SceneObject owner) => SceneObject = owner;

    private int typeId;

    /// <summary>A small number for this component's exact type, so lookups compare integers.</summary>
    internal int TypeId => typeId != 0 ? typeId : typeId = ComponentTypeIds.Of(GetType());

    /// <summary>Back to a component that belongs to nothing, for <see cref="ComponentRecycler"/>.</summary>
    internal void Recycle()
    {
        SceneObject = null!;
        enabled = true;
        IsDestroyed = false;
        DestroyRequested = false;
        Awoken = false;
        Started = false;
        EnabledHookDelivered = false;
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void FixedUpdate() { }
    protected virtual void OnCollisionEnter(Collision collision) { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnDestroy() { }

    // The engine delivers hooks through these, so game code overrides plain protected members.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallOnDisable() => OnDisable();
    internal void CallStart() => Start();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallOnCollisionEnter(Collision collision) => OnCollisionEnter(collision);
    internal void CallOnTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void CallOnDestroy() => OnDestroy();

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    /// <summary>Runs a timed sequence on this component; its first step runs at once.</summary>
    public Sequence StartSequence(IEnumerator routine) => World.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence) => sequence?.Stop();

    public void StopAllSequences() => World.Sequences.StopAll(this);
}
