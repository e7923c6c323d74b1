namespace Tramline.Engine.Core;

/// <summary>
/// The runtime's lists of live components: those waiting for their first-frame hook, those that
/// get per-frame calls, and the destroy queue. Iteration runs over a snapshot so components added,
/// disabled or destroyed during a callback are safe.
/// </summary>
internal sealed class ComponentRegistry
{
    private readonly Runtime _runtime;
    private readonly List<Component> _pendingStart = [];

    // Awoken, not started, and not active and enabled at the last look (a hidden screen, a part
    // switched off): they wait here, not in the per-frame scan, until they are switched on.
    private readonly HashSet<Component> _parked = [];
    private readonly List<Component> _update = [];
    private readonly List<Component> _fixedUpdate = [];
    private readonly List<Component> _lateUpdate = [];
    private readonly List<Node> _destroyNodes = [];
    private readonly List<Component> _destroyComponents = [];
    private Component[] _snapshot = new Component[64];

    // Set when a started component is destroyed; the per-frame lists are only swept then.
    private bool _sweepDue;

    public ComponentRegistry(Runtime runtime) => _runtime = runtime;

    /// <summary>Called once, at a component's Awake: its Start comes on the next frame.</summary>
    public void Register(Component component) => _pendingStart.Add(component);

    /// <summary>
    /// Called when a component becomes active and enabled: one still waiting for its Start gets it on the
    /// next pass.
    /// </summary>
    public void Unpark(Component component)
    {
        if (_parked.Remove(component))
        {
            _pendingStart.Add(component);
        }
    }

    /// <summary>
    /// Called when a component is destroyed: one that never started is let go, a started one is swept from
    /// the per-frame lists at the end of the frame.
    /// </summary>
    public void Forget(Component component)
    {
        if (component.IsStarted)
        {
            _sweepDue = true;
        }
        else
        {
            _parked.Remove(component);
        }
    }

    public void QueueDestroy(Node node) => _destroyNodes.Add(node);

    public void QueueDestroy(Component component) => _destroyComponents.Add(component);

    /// <summary>First-frame hooks for components awoken on earlier frames that are now active and enabled.</summary>
    public void RunStarts()
    {
        if (_pendingStart.Count == 0)
        {
            return;
        }

        var count = Snapshot(_pendingStart);
        _pendingStart.Clear();
        for (var i = 0; i < count; i++)
        {
            var c = _snapshot[i];
            _snapshot[i] = null!;
            if (c.IsDestroyed)
            {
                continue;
            }

            if (!c.IsActiveAndEnabled)
            {
                _parked.Add(c);
                continue;
            }

            c.IsStarted = true;
            if ((c.Hooks & HookMask.Update) != 0)
            {
                _update.Add(c);
            }

            if ((c.Hooks & HookMask.FixedUpdate) != 0)
            {
                _fixedUpdate.Add(c);
            }

            if ((c.Hooks & HookMask.LateUpdate) != 0)
            {
                _lateUpdate.Add(c);
            }

            c.CallStart();
        }
    }

    /// <summary>
    /// Room in the frame lists for <paramref name="components"/> on top of those listed now and
    /// those yet to start (waiting for it, or switched off before it), so their starts grow nothing.
    /// </summary>
    public void KeepRoomFor(List<Component> components)
    {
        var (update, fixedUpdate, lateUpdate) = CountHooks(components);
        var (pendingUpdate, pendingFixed, pendingLate) = CountHooks(_pendingStart);
        foreach (var c in _parked)
        {
            pendingUpdate += (c.Hooks & HookMask.Update) != 0 ? 1 : 0;
            pendingFixed += (c.Hooks & HookMask.FixedUpdate) != 0 ? 1 : 0;
            pendingLate += (c.Hooks & HookMask.LateUpdate) != 0 ? 1 : 0;
        }

        _update.EnsureCapacity(_update.Count + pendingUpdate + update);
        _fixedUpdate.EnsureCapacity(_fixedUpdate.Count + pendingFixed + fixedUpdate);
        _lateUpdate.EnsureCapacity(_lateUpdate.Count + pendingLate + lateUpdate);
        var most = Math.Max(_update.Capacity, Math.Max(_fixedUpdate.Capacity, _lateUpdate.Capacity));
        if (_snapshot.Length < most)
        {
            _snapshot = new Component[most];
        }
    }

    public void RunUpdates() => Run(_update, HookMask.Update);

    public void RunFixedUpdates() => Run(_fixedUpdate, HookMask.FixedUpdate);

    public void RunLateUpdates() => Run(_lateUpdate, HookMask.LateUpdate);

    /// <summary>End of frame: every queued node and component is destroyed now.</summary>
    public void FlushDestroys()
    {
        // Destroying can queue more (OnDestroy destroying a sibling); loop until quiet.
        while (_destroyNodes.Count > 0 || _destroyComponents.Count > 0)
        {
            var nodes = _destroyNodes.ToArray();
            _destroyNodes.Clear();
            foreach (var node in nodes)
            {
                node.DestroyNow();
            }

            var comps = _destroyComponents.ToArray();
            _destroyComponents.Clear();
            foreach (var c in comps)
            {
                if (!c.IsDestroyed)
                {
                    c.Node.RemoveComponentNow(c);
                }
            }
        }

        if (!_sweepDue)
        {
            return;
        }

        _sweepDue = false;
        Compact(_update);
        Compact(_fixedUpdate);
        Compact(_lateUpdate);
    }

    // One guard for the whole pass rather than one per call: a hook that throws is logged with its
    // component's name and the pass goes on with the next one, as each call had its own.
    private void Run(List<Component> list, HookMask hook)
    {
        var count = Snapshot(list);
        var i = 0;
        while (i < count)
        {
            Component? current = null;
            try
            {
                for (; i < count; i++)
                {
                    current = _snapshot[i];
                    if (current.IsActiveAndEnabled)
                    {
                        current.RunHook(hook);
                    }
                }
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{HookName(hook)} of {current}");
                i++;
            }
        }

        // Cleared in one go, not slot by slot: the snapshot keeps no component alive between passes.
        Array.Clear(_snapshot, 0, count);
    }

    private static string HookName(HookMask hook) => hook switch
    {
        HookMask.Update => "Update",
        HookMask.FixedUpdate => "FixedUpdate",
        _ => "LateUpdate",
    };

    private static (int Update, int FixedUpdate, int LateUpdate) CountHooks(List<Component> components)
    {
        int update = 0, fixedUpdate = 0, lateUpdate = 0;
        foreach (var c in components)
        {
            update += (c.Hooks & HookMask.Update) != 0 ? 1 : 0;
            fixedUpdate += (c.Hooks & HookMask.FixedUpdate) != 0 ? 1 : 0;
            lateUpdate += (c.Hooks & HookMask.LateUpdate) != 0 ? 1 : 0;
        }

        return (update, fixedUpdate, lateUpdate);
    }

    private int Snapshot(List<Component> list)
    {
        if (_snapshot.Length < list.Count)
        {
            _snapshot = new Component[Math.Max(list.Count, _snapshot.Length * 2)];
        }

        list.CopyTo(_snapshot);
        return list.Count;
    }

    private static void Compact(List<Component> list)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i].IsDestroyed)
            {
                list.RemoveAll(static c => c.IsDestroyed);
                return;
            }
        }
    }

}
