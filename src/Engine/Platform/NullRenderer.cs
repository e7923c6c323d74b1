using Tramline.Engine.Core;

namespace Tramline.Engine.Platform;

/// <summary>Draws nothing; counts frames so tests can see the render phase ran.</summary>
public sealed class NullRenderer : IRenderer
{
    public int FramesRendered { get; private set; }

    public void Render(Runtime runtime) => FramesRendered++;
}
