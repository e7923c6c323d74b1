using Tramline.Engine.Core;

namespace Tramline.Engine.Platform;

public interface IRenderer
{
    /// <summary>Draws the current state of every loaded scene: the 3D pass, then canvases in sorting order.</summary>
    void Render(Runtime runtime);
}
