using System.Numerics;
using Tramline.Engine.Core;

namespace Tramline.Game.Passengers;

/// <summary>
/// A scene component that lays out ground points for a group of passengers: offsets from its
/// owner in world axes, on y = 0. The maths lives in a <see cref="FormationLayout"/>; the component
/// is what templates author and what a crowd holds. Points are computed lazily while the sequence
/// is walked, so take them into a list at once.
/// </summary>
public abstract class FormationBase : Component
{
    /// <summary>Frequency of the positional noise (0: every point shifted alike).</summary>
    public float Noise
    {
        get => Layout.Noise;
        set => Layout.Noise = value;
    }

    public float SpreadX
    {
        get => Layout.SpreadX;
        set => Layout.SpreadX = value;
    }

    public float SpreadZ
    {
        get => Layout.SpreadZ;
        set => Layout.SpreadZ = value;
    }

    /// <summary>Scales the whole layout to the size of the figures standing on it.</summary>
    public float Scale
    {
        get => Layout.Scale;
        set => Layout.Scale = value;
    }

    protected abstract FormationLayout Layout { get; }

    public abstract IEnumerable<Vector3> EvaluatePoints();

    public Vector3 GetNoise(Vector3 pos) => Layout.GetNoise(pos);
}
