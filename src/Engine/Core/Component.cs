using System.Collections;
using System.Diagnostics.CodeAnalysis;
using Tramline.Engine.Routines;

namespace Tramline.Engine.Core;

/// <summary>
/// Base of everything attached to a <see cref="Node"/>.
///
/// Lifecycle, per component, as the runtime calls it:
/// <list type="number">
/// <item><c>Awake</c> once, the first time its node is active in the hierarchy: at once for a component
/// added to an active node, during <c>Instantiate</c> (before it returns) for an active template,
/// otherwise deferred until the node is first activated.</item>
/// <item><c>OnEnable</c> right after <c>Awake</c> and on every later activation while <see cref="Enabled"/>.</item>
/// <item><c>Start</c> once, on the next frame, before the first <c>FixedUpdate</c>/<c>Update</c>.</item>
/// <item><c>FixedUpdate</c> each physics step, <c>Update</c> each frame, <c>LateUpdate</c> after tweens.</item>
/// <item><c>OnDisable</c> on deactivation; every <c>OnEnable</c> is matched by exactly one <c>OnDisable</c>,
/// which also runs before <c>OnDestroy</c> when an enabled component is destroyed.</item>
/// <item><c>OnDestroy</c> at the end of the frame in which <c>Destroy</c> was called (only for awoken
/// components).</item>
/// </list>
/// An exception thrown by a hook is logged with its stack; the runtime carries on with the next call.
/// </summary>
[DynamicallyAccessedMembers(
    DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods)]
public abstract class Component
{
    private bool _enabled = true;

    public Node Node { get; private set; } = null!;

    public Transform Transform => Node.Transform;

    public string Name => Node.Name;

    public Runtime Runtime => Node.Runtime;

    /// <summary>
    /// True once destroyed (or once its node is). Use <see cref="ObjectExtensions.IsAlive(Component?)"/> for null-safe
    /// checks.
    /// </summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsAwake { get; private set; }

    internal bool IsStarted { get; set; }

    internal bool EnableCalled { get; private set; }

    internal bool PendingDestroy { get; set; }

    internal HookMask Hooks { get; private set; }

    /// <summary>
    /// Whether it takes collision reports, noted once so the reports need no type test per component.
    /// </summary>
    internal bool IsCollisionHandler { get; private set; }

    /// <summary>A disabled component gets no Update calls and has had OnDisable; its node stays as it is.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (IsDestroyed || !IsAwake || !Node.ActiveInHierarchy)
            {
                return;
            }

            if (value)
            {
                CallEnable();
            }
            else
            {
                CallDisable();
            }
        }
    }

    /// <summary>Enabled, and its node active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && Node.ActiveInHierarchy;

    public T? GetComponent<T>()
        where T : class => Node.GetComponent<T>();

    public T AddComponent<T>()
        where T : Component, new() => Node.AddComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class => Node.GetComponentInChildren<T>(includeInactive);

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class => Node.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>()
        where T : class => Node.GetComponentInParent<T>();

    /// <summary>Runs the first step at once; later steps resume after the frame's Updates.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(Routine routine) => routine.Stop();

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>
    /// On a pooled copy taken again (see <see cref="NodePool"/>), before it is switched back on: puts
    /// back whatever play changed that the pool cannot see (the node tree's placement and active flags
    /// it restores itself).
    /// </summary>
    protected virtual void OnReuse()
    {
    }

    internal void Attach(Node node)
    {
        Node = node;
        Hooks = HookMaskCache.Of(GetType());
        IsCollisionHandler = this is Physics.ICollisionHandler;
    }

    /// <summary>
    /// Called when the node becomes active in the hierarchy (or the component is added to an active node).
    /// </summary>
    internal void Activate()
    {
        if (IsDestroyed)
        {
            return;
        }

        if (!IsAwake)
        {
            IsAwake = true;
            Runtime.Components.Register(this);
            Runtime.Invoke(this, HookCalls.Awake, nameof(Awake));
            if (IsDestroyed || !Node.ActiveInHierarchy)
            {
                return;
            }
        }

        if (_enabled)
        {
            CallEnable();
        }
    }

    internal void Deactivate()
    {
        if (EnableCalled)
        {
            CallDisable();
        }
    }

    internal void CallStart() => Runtime.Invoke(this, HookCalls.Start, nameof(Start));

    /// <summary>The per-frame hook itself, unguarded: the registry's loop catches and logs what it throws.</summary>
    internal void RunHook(HookMask hook)
    {
        switch (hook)
        {
            case HookMask.Update:
                Update();
                break;
            case HookMask.FixedUpdate:
                FixedUpdate();
                break;
            default:
                LateUpdate();
                break;
        }
    }

    internal void CallReuse() => Runtime.Invoke(this, HookCalls.OnReuse, nameof(OnReuse));

    internal void CallDestroy()
    {
        if (EnableCalled)
        {
            CallDisable();
        }

        if (IsAwake)
        {
            Runtime.Invoke(this, HookCalls.OnDestroy, nameof(OnDestroy));
        }

        IsDestroyed = true;
        Runtime.Components.Forget(this);

        Runtime.Routines.StopAll(this);
    }

    private void CallEnable()
    {
        if (EnableCalled)
        {
            return;
        }

        EnableCalled = true;
        if (!IsStarted)
        {
            Runtime.Components.Unpark(this);
        }

        Runtime.Invoke(this, HookCalls.OnEnable, nameof(OnEnable));
    }

    private void CallDisable()
    {
        if (!EnableCalled)
        {
            return;
        }

        EnableCalled = false;
        Runtime.Invoke(this, HookCalls.OnDisable, nameof(OnDisable));
    }

    public override string ToString() => Node is null ? GetType().Name : $"{Node.Name} ({GetType().Name})";

    /// <summary>
    /// The hooks' calls, made together as the first component wakes: a lambda's delegate is
    /// otherwise made the first time it runs, and a hook's first run can be in the middle of play
    /// (the first pooled copy taken again).
    /// </summary>
    private static class HookCalls
    {
        public static readonly Action<Component> Awake = static c => c.Awake();
        public static readonly Action<Component> Start = static c => c.Start();
        public static readonly Action<Component> OnReuse = static c => c.OnReuse();
        public static readonly Action<Component> OnDestroy = static c => c.OnDestroy();
        public static readonly Action<Component> OnEnable = static c => c.OnEnable();
        public static readonly Action<Component> OnDisable = static c => c.OnDisable();
    }
}
