using System.Numerics;

namespace Tramline.Engine.Core;

/// <summary>
/// What a pooled copy looked like when it was built: every node of its tree with its local
/// placement and active flag, and the root's name, put back when the copy is taken again.
/// </summary>
internal sealed class PooledCopy
{
    private readonly string _name;
    private readonly Part[] _parts;

    public PooledCopy(Template template, Node root)
    {
        Template = template;
        _name = root.Name;
        var parts = new List<Part>();
        Collect(root, parts);
        _parts = [.. parts];
    }

    public Template Template { get; }

    /// <summary>Which loan of the copy is current: counts up on every release, so older handles go stale.</summary>
    public int Stamp { get; set; }

    /// <summary>Taken at least once (a copy made ahead and never taken has not woken yet).</summary>
    public bool Used { get; set; }

    /// <summary>Back as built; the root stays switched off (it is, on the shelf).</summary>
    public void Restore()
    {
        _parts[0].Node.Name = _name;
        for (var i = 0; i < _parts.Length; i++)
        {
            var part = _parts[i];
            var transform = part.Node.Transform;
            transform.LocalPosition = part.Position;
            transform.LocalRotation = part.Rotation;
            transform.LocalScale = part.Scale;
            if (i > 0)
            {
                part.Node.SetActive(part.Active);
            }
        }
    }

    private static void Collect(Node node, List<Part> parts)
    {
        var t = node.Transform;
        parts.Add(new Part(node, t.LocalPosition, t.LocalRotation, t.LocalScale, node.ActiveSelf));
        foreach (var child in node.Children)
        {
            Collect(child, parts);
        }
    }

    private readonly record struct Part(Node Node, Vector3 Position, Quaternion Rotation, Vector3 Scale, bool Active);
}
