namespace Tramline.Engine.Core;

public static class ObjectExtensions
{
    /// <summary>Not null, not destroyed and not released to a <see cref="NodePool"/>.</summary>
    public static bool IsAlive(this Node? node) => node is not null && !node.IsDestroyed && !node.InPool;

    /// <summary>
    /// Not null, not destroyed, and its node neither destroyed nor released to a <see cref="NodePool"/>.
    /// </summary>
    public static bool IsAlive(this Component? component) =>
        component is not null && !component.IsDestroyed && !component.Node.IsDestroyed && !component.Node.InPool;
}
