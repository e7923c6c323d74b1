using Tramline.Engine.Core;

namespace Tramline.Engine.Tweening;

/// <summary>
/// Tweens one value through a getter and a setter: other subsystems build their makers (alpha,
/// sizes, material floats) on <see cref="Tween.To(Func{float}, Action{float}, float, float)"/>.
/// The start value is read from the getter when the delay is over, unless <see cref="From"/> gave one.
/// The engine's own makers pass the object they animate and static accessors instead of closures,
/// so such a tween is one object and, made recyclable, can be made again.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private object? _subject;
    private Func<object, T>? _read;
    private Action<object, T>? _write;
    private Func<T, T, float, T>? _lerp;
    private Func<T, T, float, Arc, T>? _path;
    private Arc _arc;
    private bool _hasFrom;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float durationSeconds, Func<T, T, float, T> lerp)
        : base(durationSeconds)
    {
        _getter = getter ?? throw new ArgumentNullException(nameof(getter));
        _setter = setter ?? throw new ArgumentNullException(nameof(setter));
        _lerp = lerp;
        EndValue = endValue;
        StartValue = default!;
    }

    private Tweener(float durationSeconds)
        : base(durationSeconds)
    {
        EndValue = default!;
        StartValue = default!;
    }

    /// <summary>A blank tween for the manager's spares; <see cref="Make"/> fills it in.</summary>
    internal static Tweener<T> MakeSpare() => new(0f);

    /// <summary>Valid once the tween has started (or after <see cref="From"/>).</summary>
    public T StartValue { get; private set; }

    public T EndValue { get; private set; }

    /// <summary>Starts from <paramref name="startValue"/> instead of the getter's value.</summary>
    public Tweener<T> From(T startValue)
    {
        if (IsStarted)
        {
            throw new InvalidOperationException("The start value of a tween that has started cannot change.");
        }

        StartValue = startValue;
        _hasFrom = true;
        return this;
    }

    /// <summary>
    /// A tween of <paramref name="subject"/>'s value through static accessors: a spare recycled one
    /// when the manager has it, else a new one. <paramref name="path"/>, when given, replaces the
    /// blend and is handed <paramref name="arc"/> (a jump's height and count).
    /// </summary>
    internal static Tweener<T> Make(
        object subject,
        Func<object, T> read,
        Action<object, T> write,
        T endValue,
        float durationSeconds,
        Func<T, T, float, T> lerp,
        Func<T, T, float, Arc, T>? path = null,
        Arc arc = default)
    {
        var manager = Runtime.Current?.Tweens
            ?? throw new InvalidOperationException("A tween can only be made while a runtime is current.");
        Tweener<T> tweener;
        if (manager.TakeSpare<Tweener<T>>() is { } spare)
        {
            spare.Rearm(durationSeconds);
            tweener = spare;
        }
        else
        {
            tweener = new Tweener<T>(durationSeconds);
        }

        tweener._getter = null;
        tweener._setter = null;
        tweener._subject = subject;
        tweener._read = read;
        tweener._write = write;
        tweener._lerp = lerp;
        tweener._path = path;
        tweener._arc = arc;
        tweener._hasFrom = false;
        tweener.EndValue = endValue;
        tweener.StartValue = default!;
        return tweener;
    }

    private protected override void Startup()
    {
        if (!_hasFrom)
        {
            StartValue = _getter is { } getter ? getter() : _read!(_subject!);
        }
    }

    private protected override void Render(double progress)
    {
        var value = _path is { } path
            ? path(StartValue, EndValue, (float)progress, _arc)
            : _lerp!(StartValue, EndValue, (float)progress);
        if (_setter is { } setter)
        {
            setter(value);
        }
        else
        {
            _write!(_subject!, value);
        }
    }

    /// <summary>The shape a path maker gives its tween: how high and how many times it hops.</summary>
    internal readonly record struct Arc(float Height, int Count);
}
