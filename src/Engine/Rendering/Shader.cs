namespace Tramline.Engine.Rendering;

/// <summary>The shaders a backend provides.</summary>
public enum Shader
{
    /// <summary>Ambient plus one soft directional light.</summary>
    Lit,

    /// <summary>The material colour as it is, no light.</summary>
    Unlit,

    /// <summary>
    /// Lit, with noise-shaped holes that grow with "_DissolveAmount" (0 whole, 1 gone) and a bright rim at their edge.
    /// </summary>
    Dissolve,
}
