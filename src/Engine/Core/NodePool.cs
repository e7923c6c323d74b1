using System.Numerics;

namespace Tramline.Engine.Core;

/// <summary>
/// Copies of templates kept for reuse, so that objects made and let go all the time (passenger
/// figures) are not built anew each time. <see cref="Take{T}"/> hands out a released copy of the
/// template, or builds one; <see cref="Release"/> lets a copy go at the end of the frame, as
/// <see cref="Node.Destroy(Node?)"/> would: it is switched off (its routines stop, its bodies leave
/// the world), the tweens linked to its nodes are killed and it waits, detached, on a shelf node.
/// A released copy is not alive for those who still hold it, but once taken again it is alive
/// for them too: pool only what every holder lets go of when it releases the copy (a passenger
/// figure leaves its crowd's or seats' lists first), and whoever keeps a copy past that keeps the
/// <see cref="PoolHandle{T}"/> it was taken with, whose calls are refused once the copy has been
/// released, even after someone else has taken it again. A copy taken again comes back as it
/// was built: every node's local placement and active flag, the root's name, and each component's
/// own <c>OnReuse</c>. Components stay awake on the shelf: a pooled component must not subscribe
/// to anything in Awake that it only lets go in OnDestroy. The shelf lives in a scene; when that
/// scene goes, so do the copies on it, and the pool starts empty.
/// </summary>
public sealed class NodePool
{
    private readonly Runtime _runtime;
    private readonly Dictionary<Template, Stack<Node>> _free = [];
    private readonly List<Node> _releases = [];
    private readonly List<Component> _components = [];
    private Node? _shelf;

    internal NodePool(Runtime runtime) => _runtime = runtime;

    /// <summary>Released copies of <paramref name="template"/> waiting to be taken.</summary>
    public int FreeCount(Template template)
    {
        DropShelfIfGone();
        return _free.TryGetValue(template, out var free) ? free.Count : 0;
    }

    /// <summary>
    /// A copy of <paramref name="template"/> placed at <paramref name="position"/> under
    /// <paramref name="parent"/>, switched on if the template is stored switched on: a released
    /// one when there is one, else a new one (as <see cref="Node.Instantiate{T}"/> builds it),
    /// with a handle on this loan of it.
    /// </summary>
    public PoolHandle<T> Take<T>(Template<T> template, Vector3 position, Quaternion rotation, Node? parent)
        where T : class
    {
        DropShelfIfGone();
        if (!_free.TryGetValue(template, out var free) || !free.TryPop(out var node))
        {
            var root = template.Instantiate(position, rotation, parent);
            root.PoolRecord = new PooledCopy(template, root) { Used = true };
            return Root(template, root);
        }

        var record = node.PoolRecord!;
        node.InPool = false;

        // One made ahead has never been switched on: it is as built.
        if (record.Used)
        {
            record.Restore();
            node.GetComponentsInChildren(_components, includeInactive: true);
            foreach (var component in _components)
            {
                component.CallReuse();
            }

            _components.Clear();
        }

        record.Used = true;
        node.SetParent(parent, worldPositionStays: false);
        node.Transform.Position = position;
        node.Transform.Rotation = rotation;
        if (template.ActiveSelf)
        {
            node.SetActive(true);
        }

        return Root(template, node);
    }

    /// <summary>
    /// Builds copies of <paramref name="template"/> until <paramref name="count"/> wait on the shelf,
    /// never switched on (they wake when first taken): for a stage's build, so that its play takes
    /// them instead of building them.
    /// </summary>
    public void Prewarm(Template template, int count)
    {
        DropShelfIfGone();
        var free = FreeCopies(template);
        while (free.Count < count)
        {
            var root = template.Instantiate(null, null, Shelf());
            root.SetActive(false);
            root.PoolRecord = new PooledCopy(template, root);
            root.InPool = true;
            free.Push(root);
        }

        // They may all be switched on at once: the frame lists get room for their components now.
        foreach (var copy in free)
        {
            copy.GetComponentsInChildren(_components, includeInactive: true);
        }

        _runtime.Components.KeepRoomFor(_components);
        _components.Clear();
    }

    /// <summary>
    /// Makes room for <paramref name="count"/> released copies of <paramref name="template"/>, so
    /// letting that many go (in one frame, too) grows nothing, and in the frame lists for every
    /// component built so far that has yet to start.
    /// </summary>
    public void KeepRoom(Template template, int count)
    {
        DropShelfIfGone();
        FreeCopies(template).EnsureCapacity(count);
        _releases.EnsureCapacity(count);
        _runtime.Components.KeepRoomFor(_components);
    }

    /// <summary>
    /// Lets <paramref name="node"/>, a copy from <see cref="Take{T}"/>, go at the end of the frame,
    /// for a holder that lets go of it as it releases it; one that may outlive its loan releases
    /// through its <see cref="PoolHandle{T}"/> instead, which is refused once stale. Every handle on
    /// the copy goes stale here. A node the pool did not make is destroyed instead.
    /// </summary>
    public void Release(Node? node)
    {
        if (node is null || node.IsDestroyed || node.PendingDestroy || node.InPool || node.PendingRelease)
        {
            return;
        }

        if (node.PoolRecord is null)
        {
            Node.Destroy(node);
            return;
        }

        node.PendingRelease = true;
        node.PoolRecord.Stamp++;
        _releases.Add(node);
    }

    /// <summary>End of frame, after the destroys: the released copies go to the shelf.</summary>
    internal void FlushReleases()
    {
        if (_releases.Count == 0)
        {
            return;
        }

        DropShelfIfGone();
        for (var i = 0; i < _releases.Count; i++)
        {
            var node = _releases[i];
            node.PendingRelease = false;

            // Gone with its stage meanwhile, or destroyed outright: nothing to keep.
            if (node.IsDestroyed || node.PendingDestroy)
            {
                continue;
            }

            node.SetActive(false);
            node.KillTweensInTree();
            node.SetParent(Shelf(), worldPositionStays: false);
            node.InPool = true;
            FreeCopies(node.PoolRecord!.Template).Push(node);
        }

        _releases.Clear();
    }

    private static PoolHandle<T> Root<T>(Template<T> template, Node root)
        where T : class
    {
        var component = root.GetComponent<T>()
            ?? throw new InvalidOperationException(
                $"Template \"{template.Name}\" built no {typeof(T).Name} on its root.");
        return new PoolHandle<T>(component, root);
    }

    private Stack<Node> FreeCopies(Template template)
    {
        if (!_free.TryGetValue(template, out var free))
        {
            free = new Stack<Node>();
            _free[template] = free;
        }

        return free;
    }

    // Switched off itself, so that nothing on it wakes or runs.
    private Node Shelf()
    {
        if (_shelf is null)
        {
            _shelf = new Node("Pool");
            _shelf.SetActive(false);
        }

        return _shelf;
    }

    private void DropShelfIfGone()
    {
        if (_shelf is { IsDestroyed: true })
        {
            _shelf = null;
            _free.Clear();
        }
    }
}
