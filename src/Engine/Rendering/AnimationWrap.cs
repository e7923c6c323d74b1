namespace Tramline.Engine.Rendering;

/// <summary>What a clip does at its end.</summary>
public enum AnimationWrap
{
    /// <summary>Holds the last pose and stops playing.</summary>
    Once,

    /// <summary>Starts again from the beginning.</summary>
    Loop,
}
