using System.Runtime.InteropServices;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Tramline.Platform.Raylib.Rendering;

/// <summary>
/// An offscreen picture of the static scenery and the sky, colour and depth, the size of the
/// window's framebuffer. Drawn into only when the scenery or the view changes; every other frame
/// it is copied (colour and depth) straight into the window in place of the clear, and what moves
/// is drawn over it with the depth test as before.
/// </summary>
internal sealed partial class SceneryTarget : IDisposable
{
    private const uint ReadFramebuffer = 0x8CA8;
    private const uint DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x4000;
    private const int DepthBufferBit = 0x0100;

    private RenderTexture2D _target;
    private bool _colorCopyReady;
    private bool _depthCopyReady;

    /// <summary>Whether a picture is held for a framebuffer of this size.</summary>
    public bool Holds(int width, int height) =>
        _target.Id != 0 && _target.Texture.Width == width && _target.Texture.Height == height;

    /// <summary>
    /// Whether both copies into the window (colour, then depth) have run once. The first of each
    /// builds its shaders, which under a software rasteriser takes tens of milliseconds: too long
    /// for a frame that is busy already, so <see cref="PrepareCopy"/> runs them one a frame first.
    /// </summary>
    public bool CopyReady => _depthCopyReady;

    /// <summary>
    /// Runs the next of the two copies once, for one pixel at the window's corner. Call it before
    /// the frame draws anything: the frame's clear covers that pixel.
    /// </summary>
    public void PrepareCopy(int width, int height)
    {
        if (CopyReady)
        {
            return;
        }

        MakeTarget(width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, 1, 1, 0, 0, 1, 1, _colorCopyReady ? DepthBufferBit : ColorBufferBit);
        Rlgl.DisableFramebuffer();
        _depthCopyReady = _colorCopyReady;
        _colorCopyReady = true;
    }

    /// <summary>
    /// Sends what follows into the picture, cleared to <paramref name="clear"/>; <see cref="EndDrawing"/> goes back to
    /// the window.
    /// </summary>
    public void BeginDrawing(int width, int height, Color clear)
    {
        MakeTarget(width, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Id);
        Rl.ClearBackground(clear);
    }

    public void EndDrawing()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Copies the picture's colour and depth into the window's framebuffer, all of it.</summary>
    public void CopyToWindow()
    {
        var width = _target.Texture.Width;
        var height = _target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, ColorBufferBit | DepthBufferBit);
        Rlgl.DisableFramebuffer();
    }

    /// <summary>Lets the picture go (a view without static scenery keeps no offscreen memory).</summary>
    public void Release()
    {
        if (_target.Id != 0)
        {
            Rl.UnloadRenderTexture(_target);
            _target = default;
        }
    }

    public void Dispose() => Release();

    private void MakeTarget(int width, int height)
    {
        if (!Holds(width, height))
        {
            Release();
            _target = Rl.LoadRenderTexture(width, height);
        }
    }

    // The binding declares raylib's blit without its arguments; the native one takes the two
    // rectangles (corners) and the buffers to copy, and copies nearest.
    [LibraryImport(Rl.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(
        int sourceX0,
        int sourceY0,
        int sourceX1,
        int sourceY1,
        int targetX0,
        int targetY0,
        int targetX1,
        int targetY1,
        int bufferMask);
}
