namespace Tramline.Engine.Rendering;

/// <summary>How world text is turned.</summary>
public enum TextFacing
{
    /// <summary>Always square to the screen, upright.</summary>
    Billboard,

    /// <summary>Lying on the node's x–z plane, read from above with the node's +z as up.</summary>
    Ground,
}
