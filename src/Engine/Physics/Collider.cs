using Tramline.Engine.Core;

namespace Tramline.Engine.Physics;

/// <summary>Base of the shapes physics can hit; its layer is its node's layer.</summary>
public abstract class Collider : Component
{
    public int Layer => Node.Layer;
}
