using System.Buffers;
using System.Numerics;

namespace Tramline.Engine.Core;

/// <summary>
/// A scene object: a name, a <see cref="Transform"/>, an ordered child list, an active flag, a layer
/// and components. A node made without a parent becomes a root of the scene being built, else of the
/// active scene. A destroyed node is gone: test <see cref="ObjectExtensions.IsAlive(Node?)"/>.
/// </summary>
public sealed class Node
{
    private readonly List<Component> _components = [];
    private int _layer;
    private static long _layerStamp;
    private bool _activeInHierarchy;

    public Node(string name = "Node", Node? parent = null)
        : this(name, parent, activeSelf: true)
    {
    }

    internal Node(string name, Node? parent, bool activeSelf)
    {
        Name = name;
        Runtime = Runtime.Current
            ?? throw new InvalidOperationException("A node can only be made while a runtime is current.");
        Transform = new Transform(this);
        ActiveSelf = activeSelf;
        if (parent is not null)
        {
            if (parent.IsDestroyed)
            {
                throw new InvalidOperationException(
                    $"Cannot add \"{name}\" under the destroyed node \"{parent.Name}\".");
            }

            Scene = parent.Scene;
            Parent = parent;
            parent.ChildList.Add(this);
            _activeInHierarchy = activeSelf && parent.ActiveInHierarchy;
            _layer = parent._layer;
        }
        else
        {
            Scene = Runtime.Scenes.SceneForNewRoots;
            Scene.AddRoot(this);
            _activeInHierarchy = activeSelf;
        }
    }

    public string Name { get; set; }

    public Transform Transform { get; }

    public Runtime Runtime { get; }

    public Node? Parent { get; private set; }

    public Scene Scene { get; private set; }

    public IReadOnlyList<Node> Children => ChildList;

    public int ChildCount => ChildList.Count;

    public IReadOnlyList<Component> Components => _components;

    /// <summary>The same list for the engine's per-step loops, read without going through the interface.</summary>
    internal List<Component> ComponentList => _components;

    /// <summary>
    /// How many of the components take collision reports; physics reads no contacts for a node without one.
    /// </summary>
    internal int CollisionHandlerCount { get; private set; }

    public bool ActiveSelf { get; private set; }

    public bool ActiveInHierarchy => _activeInHierarchy;

    public bool IsDestroyed { get; private set; }

    internal bool PendingDestroy { get; set; }

    /// <summary>Let go to its <see cref="NodePool"/>, shelved at the end of this frame.</summary>
    internal bool PendingRelease { get; set; }

    /// <summary>On its pool's shelf: switched off and, for whoever still holds it, gone.</summary>
    internal bool InPool { get; set; }

    /// <summary>Set on the root of a copy that a <see cref="NodePool"/> made.</summary>
    internal PooledCopy? PoolRecord { get; set; }

    internal List<Node> ChildList { get; } = [];

    /// <summary>
    /// Makes room for <paramref name="count"/> children now, so that parenting that many later grows nothing.
    /// </summary>
    public void KeepChildRoom(int count) => ChildList.EnsureCapacity(count);

    /// <summary>Layer 0..31, used by physics masks and camera culling.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "A layer is 0..31.");
            }

            if (value != _layer)
            {
                _layer = value;
                Interlocked.Increment(ref _layerStamp);
            }
        }
    }

    /// <summary>Raised by every change of any node's layer: while it stays, every layer is as it was.</summary>
    internal static long LayerStamp => Interlocked.Read(ref _layerStamp);

    public int SiblingIndex => Parent is { } p ? p.ChildList.IndexOf(this) : Scene.RootList.IndexOf(this);

    public Node GetChild(int index) => ChildList[index];

    /// <summary>Finds a descendant by a slash-separated path of child names ("Body/Head").</summary>
    public Node? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Node? next = null;
            foreach (var child in current.ChildList)
            {
                if (child.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    public void SetActive(bool active)
    {
        if (IsDestroyed || ActiveSelf == active)
        {
            return;
        }

        ActiveSelf = active;
        UpdateActiveInHierarchy(Parent?.ActiveInHierarchy ?? true);
    }

    /// <summary>
    /// Moves the node under <paramref name="parent"/> (or to the scene's roots), keeping its world placement
    /// unless told not to.
    /// </summary>
    public void SetParent(Node? parent, bool worldPositionStays = true)
    {
        if (parent == Parent || IsDestroyed)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException(
                    $"\"{Name}\" cannot become a child of its own descendant \"{parent!.Name}\".");
            }
        }

        var position = Transform.Position;
        var rotation = Transform.Rotation;
        var scale = Transform.LossyScale;

        if (Parent is not null)
        {
            Parent.ChildList.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }

        Parent = parent;
        if (parent is not null)
        {
            parent.ChildList.Add(this);
            MoveToScene(parent.Scene);
        }
        else
        {
            Scene.AddRoot(this);
        }

        if (worldPositionStays)
        {
            Transform.Position = position;
            Transform.Rotation = rotation;
            var parentScale = parent?.Transform.LossyScale ?? Vector3.One;
            Transform.LocalScale = new Vector3(
                SafeDivide(scale.X, parentScale.X),
                SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
        }
        else
        {
            Transform.MarkDirty();
        }

        Transform.TakeParentStaleness();
        UpdateActiveInHierarchy(parent?.ActiveInHierarchy ?? true);
    }

    /// <summary>
    /// Moves this node within its parent's child list (later siblings draw on top and are hit first).
    /// </summary>
    public void SetSiblingIndex(int index)
    {
        var list = Parent?.ChildList ?? Scene.RootList;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public T AddComponent<T>()
        where T : Component, new() => AddComponent(new T());

    /// <summary>Attaches a component made by the caller (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component)
        where T : Component
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {typeof(T).Name} to the destroyed node \"{Name}\".");
        }

        component.Attach(this);
        _components.Add(component);
        if (component.IsCollisionHandler)
        {
            CollisionHandlerCount++;
        }
        if (_activeInHierarchy)
        {
            component.Activate();
        }

        return component;
    }

    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in ChildList)
        {
            var found = child.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Components of this node and its descendants, depth first, a node before its children.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !_activeInHierarchy)
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                results.Add(t);
            }
        }

        foreach (var child in ChildList)
        {
            child.GetComponentsInChildren(results, includeInactive);
        }
    }

    /// <summary>The first component of type T on this node or an ancestor.</summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var n = this; n is not null; n = n.Parent)
        {
            var c = n.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>
    /// Builds <paramref name="template"/>, places it, then activates it if the template is stored switched
    /// on.
    /// </summary>
    public static Node Instantiate(
        Template template, Vector3? position = null, Quaternion? rotation = null, Node? parent = null) =>
        template.Instantiate(position, rotation, parent);

    public static T Instantiate<T>(
        Template<T> template, Vector3? position = null, Quaternion? rotation = null, Node? parent = null)
        where T : class => template.InstantiateRoot(position, rotation, parent);

    /// <summary>Destroys the node and its subtree at the end of the frame.</summary>
    public static void Destroy(Node? node)
    {
        if (node is null || node.IsDestroyed || node.PendingDestroy)
        {
            return;
        }

        node.PendingDestroy = true;
        node.Runtime.Components.QueueDestroy(node);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public static void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed || component.PendingDestroy)
        {
            return;
        }

        component.PendingDestroy = true;
        component.Runtime.Components.QueueDestroy(component);
    }

    /// <summary>Destroys at once; for scene unloads and tools, not for game code inside callbacks.</summary>
    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        for (var i = ChildList.Count - 1; i >= 0; i--)
        {
            ChildList[i].DestroyNow();
        }

        var components = RentComponents(out var componentCount);
        for (var i = 0; i < componentCount; i++)
        {
            components[i].CallDestroy();
        }

        Return(components, componentCount);

        _activeInHierarchy = false;
        IsDestroyed = true;
        if (Parent is not null)
        {
            Parent.ChildList.Remove(this);
        }
        else
        {
            Scene.RemoveRoot(this);
        }

        Runtime.Routines.StopAll(this);
        Runtime.Tweens.KillLinkedTo(this);
    }

    internal void RemoveComponentNow(Component component)
    {
        component.CallDestroy();
        if (_components.Remove(component) && component.IsCollisionHandler)
        {
            CollisionHandlerCount--;
        }
    }

    private void MoveToScene(Scene scene)
    {
        Scene = scene;
        foreach (var child in ChildList)
        {
            child.MoveToScene(scene);
        }
    }

    private void UpdateActiveInHierarchy(bool parentActive)
    {
        var now = ActiveSelf && parentActive;
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;

        // Callbacks may add or remove components and children: walk copies (rented, not made anew).
        var components = RentComponents(out var componentCount);
        try
        {
            for (var i = 0; i < componentCount; i++)
            {
                if (now && !_activeInHierarchy)
                {
                    return;
                }

                if (now)
                {
                    components[i].Activate();
                }
                else
                {
                    components[i].Deactivate();
                }
            }
        }
        finally
        {
            Return(components, componentCount);
        }

        if (!now)
        {
            Runtime.Routines.StopAll(this);
        }

        var childCount = ChildList.Count;
        var children = ArrayPool<Node>.Shared.Rent(Math.Max(childCount, 1));
        ChildList.CopyTo(children);
        for (var i = 0; i < childCount; i++)
        {
            var child = children[i];
            if (child.Parent == this)
            {
                child.UpdateActiveInHierarchy(_activeInHierarchy);
            }
        }

        Array.Clear(children, 0, childCount);
        ArrayPool<Node>.Shared.Return(children);
    }

    /// <summary>Kills the tweens linked to this node and to every node under it.</summary>
    internal void KillTweensInTree()
    {
        Runtime.Tweens.KillLinkedTo(this);
        foreach (var child in ChildList)
        {
            child.KillTweensInTree();
        }
    }

    private static void Return(Component[] components, int count)
    {
        Array.Clear(components, 0, count);
        ArrayPool<Component>.Shared.Return(components);
    }

    private Component[] RentComponents(out int count)
    {
        count = _components.Count;
        var copy = ArrayPool<Component>.Shared.Rent(Math.Max(count, 1));
        _components.CopyTo(copy);
        return copy;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    public override string ToString() => Name;
}
