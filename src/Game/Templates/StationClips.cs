using Tramline.Engine.Rendering;
using Tramline.Game.World;

namespace Tramline.Game.Templates;

/// <summary>
/// The station's two clips, on its building. Both drive the same channels and end at rest, so
/// one may cut the other off (a boarding right after the finish) without leaving the building
/// hanging mid-hop.
/// </summary>
internal static class StationClips
{
    public const string Building = "View/Building";

    /// <summary>A quick squash as a passenger boards.</summary>
    public static AnimationClip Load()
    {
        var clip = new AnimationClip(StationObjectData.AnimationLoading);
        Rest(clip, 0.32f);
        Keys(clip, AnimatedProperty.ScaleY, (0f, 1f), (0.08f, 0.86f), (0.18f, 1.07f), (0.26f, 0.98f), (0.32f, 1f));
        var wide = Keys((0f, 1f), (0.08f, 1.08f), (0.18f, 0.96f), (0.26f, 1.01f), (0.32f, 1f));
        clip.SetCurve(Building, AnimatedProperty.ScaleX, wide);
        clip.SetCurve(Building, AnimatedProperty.ScaleZ, wide);
        return clip;
    }

    /// <summary>Cleared: two hops, a full turn on the first, squashing on each landing.</summary>
    public static AnimationClip Finish()
    {
        var clip = new AnimationClip(StationObjectData.AnimationFinish);
        Keys(clip, AnimatedProperty.PositionY, (0f, 0f), (0.1f, 0f), (0.3f, 1.4f), (0.5f, 0f), (0.64f, 0.6f), (0.78f, 0f), (1f, 0f));
        Keys(clip, AnimatedProperty.RotationY, (0f, 0f), (0.1f, 0f), (0.5f, 360f), (1f, 360f));
        Keys(clip, AnimatedProperty.ScaleY, (0f, 1f), (0.1f, 0.8f), (0.2f, 1.15f), (0.5f, 1f), (0.55f, 0.85f), (0.64f, 1.08f), (0.78f, 1f), (0.84f, 0.92f), (1f, 1f));
        var wide = Keys((0f, 1f), (0.1f, 1.12f), (0.2f, 0.93f), (0.5f, 1f), (0.55f, 1.1f), (0.64f, 0.96f), (0.78f, 1f), (0.84f, 1.05f), (1f, 1f));
        clip.SetCurve(Building, AnimatedProperty.ScaleX, wide);
        clip.SetCurve(Building, AnimatedProperty.ScaleZ, wide);
        return clip;
    }

    private static void Rest(AnimationClip clip, float length)
    {
        Keys(clip, AnimatedProperty.PositionY, (0f, 0f), (length, 0f));
        Keys(clip, AnimatedProperty.RotationY, (0f, 0f), (length, 0f));
    }

    private static void Keys(AnimationClip clip, AnimatedProperty property, params (float Time, float Value)[] keys) =>
        clip.SetCurve(Building, property, Keys(keys));

    private static AnimationCurve Keys(params (float Time, float Value)[] keys)
    {
        var curve = new AnimationCurve();
        foreach (var (time, value) in keys)
        {
            curve.AddKey(time, value);
        }

        return curve;
    }
}
