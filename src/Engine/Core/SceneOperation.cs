using Tramline.Engine.Routines;

namespace Tramline.Engine.Core;

/// <summary>
/// An asynchronous scene load or unload; <see cref="IsDone"/> turns true on a later frame. Routines can yield it.
/// </summary>
public sealed class SceneOperation : YieldInstruction
{
    internal SceneOperation(int buildIndex, bool isLoad, int requestedFrame)
    {
        BuildIndex = buildIndex;
        IsLoad = isLoad;
        RequestedFrame = requestedFrame;
    }

    public int BuildIndex { get; }

    public bool IsLoad { get; }

    public bool IsDone { get; private set; }

    /// <summary>The scene loaded (null for an unload, or until done).</summary>
    public Scene? Scene { get; internal set; }

    public event Action<SceneOperation>? Completed;

    internal int RequestedFrame { get; }

    public override bool KeepWaiting => !IsDone;

    internal void Finish()
    {
        IsDone = true;
        var handlers = Completed;
        Completed = null;
        if (handlers is null)
        {
            return;
        }

        foreach (var h in handlers.GetInvocationList())
        {
            try
            {
                ((Action<SceneOperation>)h)(this);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, "scene operation callback");
            }
        }
    }
}
