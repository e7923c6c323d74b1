using Tramline.Engine.Core;

namespace Tramline.Game.Templates;

/// <summary>A template built by a method, whose root carries a <typeparamref name="T"/>.</summary>
public sealed class ComponentTemplate<T>(string name, Action<Node> build, bool activeSelf = true)
    : Template<T>(name, activeSelf)
    where T : class
{
    protected override void Build(Node root) => build(root);
}
