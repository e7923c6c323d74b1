namespace Tramline.Engine.Rendering;

/// <summary>Keyframes joined by straight lines; before the first and after the last key the curve holds.</summary>
public sealed class AnimationCurve
{
    private readonly List<Keyframe> _keys = [];

    public AnimationCurve(params ReadOnlySpan<Keyframe> keys)
    {
        foreach (var k in keys)
        {
            AddKey(k.Time, k.Value);
        }
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public float Duration => _keys.Count == 0 ? 0f : _keys[^1].Time;

    /// <summary>Adds a key in time order; a key at an existing time replaces it.</summary>
    public void AddKey(float time, float value)
    {
        var i = 0;
        while (i < _keys.Count && _keys[i].Time < time)
        {
            i++;
        }

        if (i < _keys.Count && _keys[i].Time == time)
        {
            _keys[i] = new Keyframe(time, value);
        }
        else
        {
            _keys.Insert(i, new Keyframe(time, value));
        }
    }

    public float Evaluate(float time)
    {
        if (_keys.Count == 0)
        {
            return 0f;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        for (var i = 1; i < _keys.Count; i++)
        {
            var b = _keys[i];
            if (time <= b.Time)
            {
                var a = _keys[i - 1];
                var span = b.Time - a.Time;
                return span <= 0f ? b.Value : a.Value + (b.Value - a.Value) * ((time - a.Time) / span);
            }
        }

        return _keys[^1].Value;
    }

    public static AnimationCurve Linear(float startTime, float startValue, float endTime, float endValue) =>
        new(new Keyframe(startTime, startValue), new Keyframe(endTime, endValue));
}
