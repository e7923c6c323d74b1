using System.Numerics;

namespace Tramline.Engine.Core;

/// <summary>
/// A template whose root carries a component of type <typeparamref name="T"/>, returned by Instantiate.
/// </summary>
public abstract class Template<T> : Template
    where T : class
{
    protected Template(string name, bool activeSelf = true)
        : base(name, activeSelf)
    {
    }

    internal T InstantiateRoot(Vector3? position, Quaternion? rotation, Node? parent)
    {
        var node = Instantiate(position, rotation, parent);
        return node.GetComponent<T>()
            ?? throw new InvalidOperationException($"Template \"{Name}\" built no {typeof(T).Name} on its root.");
    }
}
