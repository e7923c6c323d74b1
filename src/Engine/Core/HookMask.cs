using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Tramline.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the loop never calls an empty one.</summary>
[Flags]
internal enum HookMask
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
}

internal static class HookMaskCache
{
    private static readonly ConcurrentDictionary<Type, HookMask> _cache = new();

    // The hooks are looked up by name, so a trimmed build keeps every component's methods.
    private const DynamicallyAccessedMemberTypes Hooks =
        DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    public static HookMask Of([DynamicallyAccessedMembers(Hooks)] Type type) =>
        _cache.TryGetValue(type, out var known) ? known : _cache.GetOrAdd(type, Compute(type));

    private static HookMask Compute([DynamicallyAccessedMembers(Hooks)] Type type)
    {
        var mask = HookMask.None;
        if (Overrides(type, "Update"))
        {
            mask |= HookMask.Update;
        }

        if (Overrides(type, "FixedUpdate"))
        {
            mask |= HookMask.FixedUpdate;
        }

        if (Overrides(type, "LateUpdate"))
        {
            mask |= HookMask.LateUpdate;
        }

        return mask;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Hooks)] Type type, string name)
    {
        var method = type.GetMethod(
            name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return method is not null
            && method.GetBaseDefinition().DeclaringType == typeof(Component)
            && method.DeclaringType != typeof(Component);
    }
}
