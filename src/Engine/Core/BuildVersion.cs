using System.Reflection;

namespace Tramline.Engine.Core;

/// <summary>The game's version as the build stamped it on this assembly.</summary>
public static class BuildVersion
{
    /// <summary>Such as "1.0.0"; "unknown" only for a build that stamped none.</summary>
    public static string Text { get; } =
        typeof(BuildVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? "unknown";

    /// <summary>The name shown in the window's title bar.</summary>
    public static string Title => $"Tramline {Text}";
}
