namespace Tramline.Engine.Rendering;

/// <summary>
/// Named keyframe curves on the local transforms of an animated node and its descendants. A path
/// is slash-separated child names from the node holding the <see cref="Animation"/>
/// ("" is that node itself).
/// </summary>
public sealed class AnimationClip
{
    private readonly List<(string Path, AnimatedProperty Property, AnimationCurve Curve)> _curves = [];

    public AnimationClip(string name, AnimationWrap wrap = AnimationWrap.Once)
    {
        Name = name;
        Wrap = wrap;
    }

    public string Name { get; }

    public AnimationWrap Wrap { get; set; }

    /// <summary>The time of the last key of any curve.</summary>
    public float Length { get; private set; }

    public IReadOnlyList<(string Path, AnimatedProperty Property, AnimationCurve Curve)> Curves => _curves;

    /// <summary>Bumped when curves are set, so players bind their targets again.</summary>
    public int Version { get; private set; }

    /// <summary>Sets the curve for one channel of one path, replacing any earlier one.</summary>
    public AnimationClip SetCurve(string path, AnimatedProperty property, AnimationCurve curve)
    {
        _curves.RemoveAll(c => c.Path == path && c.Property == property);
        _curves.Add((path, property, curve));
        Version++;
        Length = 0f;
        foreach (var c in _curves)
        {
            Length = MathF.Max(Length, c.Curve.Duration);
        }

        return this;
    }
}
