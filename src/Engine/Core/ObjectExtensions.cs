namespace Tramline.Engine.Core;

public static class ObjectExtensions
{
    /// <summary>Not null and not destroyed.</summary>
    public static bool IsAlive(this Node? node) => node is not null && !node.IsDestroyed;

    /// <summary>Not null, not destroyed, and its node not destroyed.</summary>
    public static bool IsAlive(this Component? component) => component is not null && !component.IsDestroyed && !component.Node.IsDestroyed;
}
