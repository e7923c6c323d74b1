using Tramline.Engine.Core;

namespace Tramline.Engine.Ui;

/// <summary>
/// Controls a whole subtree: <see cref="Alpha"/> multiplies into every graphic below (and into
/// nested groups), <see cref="Interactable"/> false lets the subtree still catch presses but
/// delivers none of them, <see cref="BlocksRaycasts"/> false lets presses fall through it to
/// whatever lies beneath. Hit-testing ignores alpha: a group faded to 0 still catches presses
/// until it stops blocking them.
/// </summary>
public sealed class CanvasGroup : Component
{
    // The fade maker's accessors are made with the first group, so that its first call in play
    // allocates nothing but its tween.
    internal static readonly Func<object, float> AlphaOfGroup;
    internal static readonly Action<object, float> SetGroupAlpha;

    static CanvasGroup()
    {
        AlphaOfGroup = static g => ((CanvasGroup)g).Alpha;
        SetGroupAlpha = static (g, a) => ((CanvasGroup)g).Alpha = a;
    }

    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups on the node and its ancestors.</summary>
    public static float AlphaOf(Node node)
    {
        var alpha = 1f;
        for (var n = node; n is not null; n = n.Parent)
        {
            alpha *= OwnAlpha(n);
        }

        return alpha;
    }

    /// <summary>False when an enabled group on the node or an ancestor is not interactable.</summary>
    public static bool AllowsInteraction(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            var components = n.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>The alpha of the node's own enabled groups, ignoring its ancestors.</summary>
    public static float OwnAlpha(Node node)
    {
        var alpha = 1f;
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false } group)
            {
                alpha *= group._alpha;
            }
        }

        return alpha;
    }

    /// <summary>False when an enabled group on this very node lets presses through.</summary>
    internal static bool OwnBlocksRaycasts(Node node)
    {
        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup { Enabled: true, IsDestroyed: false, BlocksRaycasts: false })
            {
                return false;
            }
        }

        return true;
    }
}
