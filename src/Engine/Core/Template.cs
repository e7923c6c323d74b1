using System.Numerics;

namespace Tramline.Engine.Core;

/// <summary>
/// An object template: a builder that makes a node hierarchy with its components and their authored
/// values. <see cref="Node.Instantiate(Template, Vector3?, Quaternion?, Node?)"/> builds it switched
/// off, places it, then switches it on if <see cref="ActiveSelf"/> (so Awake/OnEnable run in
/// hierarchy order before Instantiate returns). A template stored switched off defers Awake until
/// the copy is first activated.
/// </summary>
public abstract class Template
{
    protected Template(string name, bool activeSelf = true)
    {
        Name = name;
        ActiveSelf = activeSelf;
    }

    public string Name { get; }

    /// <summary>Whether a fresh copy is switched on ("stored switched on").</summary>
    public bool ActiveSelf { get; }

    /// <summary>
    /// Adds children and components under <paramref name="root"/>, which is switched off while this runs.
    /// </summary>
    protected abstract void Build(Node root);

    public static Template Create(string name, Action<Node> build, bool activeSelf = true) =>
        new DelegateTemplate(name, build, activeSelf);

    internal Node Instantiate(Vector3? position, Quaternion? rotation, Node? parent)
    {
        var root = new Node(Name, parent, activeSelf: false);
        Build(root);
        if (position is { } p)
        {
            root.Transform.Position = p;
        }

        if (rotation is { } r)
        {
            root.Transform.Rotation = r;
        }

        if (ActiveSelf)
        {
            root.SetActive(true);
        }

        return root;
    }

    private sealed class DelegateTemplate(string name, Action<Node> build, bool activeSelf) : Template(name, activeSelf)
    {
        protected override void Build(Node root) => build(root);
    }
}
