using System.Collections;
using MotoStunt.Engine.Time;

namespace MotoStunt.Engine.Core;

/// <summary>
/// The base of every behaviour. Lifecycle, in this order:
/// created (<see cref="Awake"/>, when added to an active node or when its node first becomes
/// active) → <see cref="OnEnable"/> → <see cref="Start"/> (before its first step or update, after
/// every component created in the same scene load has been created) → <see cref="FixedUpdate"/>
/// per physics step → <see cref="Update"/> per frame → <see cref="LateUpdate"/> after all
/// per-frame updates → <see cref="OnDisable"/> → <see cref="OnDestroy"/>.
/// Only the per-frame hooks a type overrides are dispatched. Adds and removes made while the
/// engine walks a phase take effect between phases. Delayed calls and timed sequences belong
/// to the component: sequences stop when it is disabled, both stop when it is destroyed, and
/// so do the claims on game time it holds (<see cref="HoldTime"/>).
/// </summary>
public abstract class Component
{
    private Node? _node;
    private bool _enabled = true;
    internal bool Awoken;
    internal bool Started;
    internal bool EnabledHookRan;
    internal bool StartQueued;
    internal Hook Wanted;
    internal Hook Listed;

    public Node Node => _node ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a node");
    public bool IsAttached => _node != null;
    public GameEngine Engine => Node.Scene.Engine;
    public GameClock Clock => Node.Scene.Engine.Clock;
    public string Name => Node.Name;
    public string Tag => Node.Tag;
    public bool IsDestroyed { get; private set; }

    /// <summary>The per-component switch; a disabled component gets no updates.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_node == null || IsDestroyed || !_node.ActiveInHierarchy) return;
            if (value) RunEnable();
            else RunDisable();
        }
    }

    public bool IsActiveAndEnabled => _enabled && _node != null && !IsDestroyed && _node.ActiveInHierarchy;

    // ------------------------------------------------------------------ hooks

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a copy made by <see cref="Core.Node.Instantiate"/> after its fields were copied
    /// and remapped, before it is attached and woken: drop per-instance engine state here (a body,
    /// a buffer handle) that must not be shared with the original.</summary>
    protected internal virtual void OnInstantiated() { }

    /// <summary>The window gained or lost focus.</summary>
    protected internal virtual void OnApplicationFocus(bool focused) { }

    // Physics messages, delivered to every component on the node that owns the collider's body.
    // A Collision is reused for the next message: read it during the call, keep a Copy() if needed later.
    protected internal virtual void OnTriggerEnter(Physics.Collider other) { }
    protected internal virtual void OnTriggerExit(Physics.Collider other) { }
    protected internal virtual void OnCollisionEnter(Physics.Collision collision) { }
    protected internal virtual void OnCollisionExit(Physics.Collision collision) { }

    // ------------------------------------------------------------------ engine side

    internal void Attach(Node node, bool activate = true)
    {
        _node = node;
        Wanted = Hook.None;
        Listed = Hook.None;
        if (activate) ActivateIfActive();
    }

    /// <summary>Runs Awake and the enabled hook if the node is active (a copied tree attaches every
    /// component first and wakes them afterwards, so Awake sees the whole copy).</summary>
    internal void ActivateIfActive()
    {
        if (_node != null && !IsDestroyed && _node.ActiveInHierarchy) Activate();
    }

    private void Activate()
    {
        if (!Awoken)
        {
            Awoken = true;
            Engine.SafeCall(this, static c => c.Awake());
            if (IsDestroyed || _node == null) return;
        }
        if (_enabled && _node!.ActiveInHierarchy) RunEnable();
    }

    internal void HierarchyActiveChanged(bool active)
    {
        if (IsDestroyed) return;
        if (active) Activate();
        else if (_enabled && EnabledHookRan) RunDisable();
    }

    private void RunEnable()
    {
        if (EnabledHookRan) return;
        EnabledHookRan = true;
        Engine.Registry.Register(this);
        Engine.SafeCall(this, static c => c.OnEnable());
    }

    private void RunDisable()
    {
        if (!EnabledHookRan) return;
        EnabledHookRan = false;
        Engine.Registry.Unregister(this);
        Engine.Scheduler.StopSequencesOf(this);
        Engine.SafeCall(this, static c => c.OnDisable());
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        if (_node != null && EnabledHookRan) RunDisable();
        IsDestroyed = true;
        if (_node != null)
        {
            Engine.Scheduler.CancelAll(this);
            Clock.ReleaseOwnedBy(this);
            if (Awoken) Engine.SafeCall(this, static c => c.OnDestroy());
        }
    }

    /// <summary>Removes this component from its node at the end of the frame.</summary>
    public void Destroy()
    {
        if (_node == null || IsDestroyed) return;
        Engine.QueueDestroy(this);
    }

    internal void DestroyAndDetach()
    {
        DestroyNow();
        _node?.RemoveComponentEntry(this);
    }

    /// <summary>A copy of this component's fields for <see cref="Node.Instantiate"/>; engine state is reset.</summary>
    internal Component CloneForInstantiate()
    {
        var copy = (Component)MemberwiseClone();
        copy._node = null;
        copy.Awoken = false;
        copy.Started = false;
        copy.EnabledHookRan = false;
        copy.StartQueued = false;
        copy.IsDestroyed = false;
        copy.Wanted = Hook.None;
        copy.Listed = Hook.None;
        return copy;
    }

    // ------------------------------------------------------------------ helpers for behaviours

    public T? GetComponent<T>() where T : class => Node.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Node.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Node.GetComponentInParent<T>();

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> seconds of game time, under <paramref name="name"/>
    /// (by convention the method's own name). Several pending calls of one name may coexist.</summary>
    public void Invoke(string name, float delay, Action action) => Engine.Scheduler.Invoke(this, name, delay, -1f, action);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string name, float delay, float rate, Action action) => Engine.Scheduler.Invoke(this, name, delay, rate, action);

    public void CancelInvoke(string name) => Engine.Scheduler.Cancel(this, name);
    public void CancelInvoke() => Engine.Scheduler.CancelAll(this);
    public bool IsInvoking(string name) => Engine.Scheduler.IsInvoking(this, name);
    public bool IsInvoking() => Engine.Scheduler.IsInvoking(this, null);

    /// <summary>Starts a timed sequence owned by this component; it runs until its first wait at once.</summary>
    public Sequence StartSequence(IEnumerator routine) => Engine.Scheduler.StartSequence(this, routine);
    public void StopSequence(Sequence? sequence) => sequence?.Stop();
    public void StopAllSequences() => Engine.Scheduler.StopSequencesOf(this);

    /// <summary>Takes a claim on the time scale and the fixed step, released by the caller, when this
    /// component is destroyed, or when its scene is swapped out.</summary>
    public TimeHandle HoldTime() => Clock.Hold(this);

    public override string ToString() => _node != null ? $"{GetType().Name}@{_node.Path}" : GetType().Name;
}
