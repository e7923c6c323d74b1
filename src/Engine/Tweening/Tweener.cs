namespace Tramline.Engine.Tweening;

/// <summary>
/// Tweens one value through a getter and a setter: other subsystems build their makers (alpha,
/// sizes, material floats) on <see cref="Tween.To(Func{float}, Action{float}, float, float)"/>.
/// The start value is read from the getter when the delay is over, unless <see cref="From"/> gave one.
/// </summary>
public sealed class Tweener<T> : Tween
{
    private readonly Func<T> _getter;
    private readonly Action<T> _setter;
    private readonly Func<T, T, float, T> _lerp;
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

    /// <summary>Valid once the tween has started (or after <see cref="From"/>).</summary>
    public T StartValue { get; private set; }

    public T EndValue { get; }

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

    private protected override void Startup()
    {
        if (!_hasFrom)
        {
            StartValue = _getter();
        }
    }

    private protected override void Render(double progress) => _setter(_lerp(StartValue, EndValue, (float)progress));
}
