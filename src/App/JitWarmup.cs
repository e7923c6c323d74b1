using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tramline.App;

/// <summary>
/// Compiles the game's own methods on background threads while the main thread opens the window
/// and shows the splash, so that building the services, the screens and the first stage finds most
/// of its code already compiled. Only code is prepared, none of it runs; at most the compiler sets
/// up a type's static fields early, and none of the game's depends on the thread or the window.
/// </summary>
internal static class JitWarmup
{
    private const BindingFlags Everything =
        BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static
        | BindingFlags.DeclaredOnly;

    /// <summary>The runtime option a build sets to leave the warm-up out.</summary>
    public const string DisabledSwitch = "Tramline.JitWarmup.Disabled";

    /// <summary>Starts the warm-up over the assemblies of the given types, the first named first.</summary>
    public static void Start(params Type[] assembliesOf)
    {
        // A release publish, precompiled, turns the warm-up off: it found little to compile and its
        // compiler's data stayed resident. A native build leaves this class out altogether.
        if (AppContext.TryGetSwitch(DisabledSwitch, out var disabled) && disabled)
        {
            return;
        }

        var assemblies = assembliesOf.Select(t => t.Assembly).Distinct().ToArray();
        StartThread("JIT warm-up", () =>
        {
            var methods = assemblies
                .SelectMany(TypesOf)
                .Where(t => !t.ContainsGenericParameters)
                .SelectMany(MethodsOf)
                .ToArray();
            var workers = Math.Clamp(Environment.ProcessorCount / 4, 1, 4);
            for (var w = 1; w < workers; w++)
            {
                var first = w;
                StartThread("JIT warm-up " + w, () => Prepare(methods, first, workers));
            }

            Prepare(methods, 0, workers);
        });
    }

    private static void StartThread(string name, ThreadStart work) =>
        new Thread(work) { IsBackground = true, Name = name, Priority = ThreadPriority.BelowNormal }.Start();

    private static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return [.. ex.Types.OfType<Type>()];
        }
    }

    private static IEnumerable<RuntimeMethodHandle> MethodsOf(Type type)
    {
        var methods = type.GetMethods(Everything)
            .Where(m => !m.IsAbstract && !m.ContainsGenericParameters)
            .Cast<MethodBase>()
            .Concat(type.GetConstructors(Everything).Where(c => !c.IsStatic));
        return methods.Where(m => m.GetMethodBody() is not null).Select(m => m.MethodHandle);
    }

    private static void Prepare(RuntimeMethodHandle[] methods, int first, int stride)
    {
        for (var i = first; i < methods.Length; i += stride)
        {
            try
            {
                RuntimeHelpers.PrepareMethod(methods[i]);
            }
            catch (Exception)
            {
                // A method that cannot be compiled ahead is compiled when first called, as usual.
            }
        }
    }
}
