using System.Numerics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// While on, notes the raylib calls of the frame's 2D drawing (the UI's shapes and every text draw,
/// labels over the world included) and the blob shadows' quads, so that the frame benchmark's bare
/// loop can make the very same calls without the engine. Off in play: each drawing helper checks a
/// null list and moves on, allocating nothing.
/// </summary>
internal static unsafe class DrawCapture
{
    private static List<Action>? _calls;
    private static List<ShadowQuad>? _shadows;
    private static List<LabelCalls>? _labels;
    private static int _textDraws;
    private static int _textBytes;

    public static bool IsOn => _calls is not null;

    /// <summary>Starts noting from the next draw; a capture already running starts over.</summary>
    public static void Start()
    {
        _calls = [];
        _shadows = [];
        _labels = [];
        _textDraws = 0;
        _textBytes = 0;
    }

    /// <summary>
    /// Stops noting and hands over what was noted (nothing when it was off), with how many of the
    /// calls are text draws and their bytes: every copy of an outline, laid from a kept picture or not;
    /// and which runs of the calls draw one outlined label over the world, and where.
    /// </summary>
    public static (IReadOnlyList<Action> Calls, IReadOnlyList<ShadowQuad> Shadows, (int Draws, int Bytes) Text,
        IReadOnlyList<LabelCalls> Labels) Stop()
    {
        var taken = ((IReadOnlyList<Action>?)_calls ?? [], (IReadOnlyList<ShadowQuad>?)_shadows ?? [],
            (_textDraws, _textBytes), (IReadOnlyList<LabelCalls>?)_labels ?? []);
        _calls = null;
        _shadows = null;
        _labels = null;
        return taken;
    }

    /// <summary>
    /// Notes that the last <paramref name="count"/> calls drew one outlined label covering
    /// <paramref name="area"/> (window pixels).
    /// </summary>
    public static void Label(Rectangle area, int count)
    {
        if (_calls is { } calls && _labels is { } labels)
        {
            labels.Add(new LabelCalls(calls.Count - count, count, area));
        }
    }

    /// <summary>
    /// Notes a call to make again later. Give a static lambda and its arguments as the state, so
    /// nothing is made unless the capture is on.
    /// </summary>
    public static void Add<T>(Action<T> call, T state)
    {
        // The lambdas live in methods of their own: a lambda's captured arguments are set up when
        // its method is entered, so here they would be made on every draw, capture on or off.
        if (_calls is { } calls)
        {
            calls.Add(Deferred(call, state));
        }
    }

    /// <summary>Notes a text draw; the bytes are copied, as the caller's buffer is reused.</summary>
    public static void Text(
        Font font, ReadOnlySpan<byte> utf8, Vector2 position, float size, float spacing, Color color)
    {
        if (_calls is { } calls)
        {
            // The bytes come with their terminating zero, which is not counted.
            calls.Add(DeferredText(font, utf8.ToArray(), position, size, spacing, color));
            _textDraws++;
            _textBytes += utf8.Length - 1;
        }
    }

    private static Action Deferred<T>(Action<T> call, T state) => () => call(state);

    private static Action DeferredText(
        Font font, byte[] utf8, Vector2 position, float size, float spacing, Color color) => () =>
    {
        fixed (byte* p = utf8)
        {
            Rl.DrawTextEx(font, (sbyte*)p, position, size, spacing, color);
        }
    };

    public static void Shadow(Vector3 centre, Vector3 u, Vector3 v, byte alpha) =>
        _shadows?.Add(new ShadowQuad(centre, u, v, alpha));

    /// <summary>
    /// Calls <see cref="Start"/> to <see cref="Start"/> + <see cref="Count"/> − 1 drew one outlined
    /// label over <see cref="Area"/>.
    /// </summary>
    public readonly record struct LabelCalls(int Start, int Count, Rectangle Area);

    /// <summary>A blob shadow as drawn: a textured quad on the ground, centre ± u ± v.</summary>
    public readonly record struct ShadowQuad(Vector3 Centre, Vector3 U, Vector3 V, byte Alpha);
}
