using System.Runtime.ExceptionServices;
using Tramline.Engine.Core;
using Tramline.Engine.Storage;

namespace Tramline.Game.Config;

/// <summary>
/// One stage asset read on its own, with the lines the read logged kept back, so that stages can be
/// read side by side and their outcome still reported in stage order (<see cref="Finish"/>).
/// </summary>
internal sealed class StageRead
{
    private readonly CaptureLogSink _lines = new();
    private LevelData? _stage;
    private ExceptionDispatchInfo? _failure;

    private StageRead()
    {
    }

    /// <summary>
    /// Reads and checks the stage at <paramref name="path"/> on the calling thread, keeping its lines
    /// and any failure; <paramref name="namedBy"/> says where the order names it, for messages.
    /// </summary>
    public static StageRead Run(ResourceStore store, string path, string namedBy)
    {
        var read = new StageRead();
        var logger = new Logger();
        logger.AddSink(read._lines);
        var previous = Log.UseOnThisThread(logger);
        try
        {
            var file = ContentRules.FileOf(store, path);
            var stage = ContentRules.Load<LevelData>(store, path);
            if (stage is null)
            {
                throw new ContentException(file, $"missing file ({namedBy})");
            }

            ContentRules.CheckStage(stage, file);
            stage.Path = path;
            stage.ResolveReferences(store);
            stage.Init();
            read._stage = stage;
        }
        catch (Exception ex)
        {
            read._failure = ExceptionDispatchInfo.Capture(ex);
        }
        finally
        {
            Log.UseOnThisThread(previous);
        }

        return read;
    }

    /// <summary>Writes the kept lines to this thread's log, then gives the stage or throws what its read
    /// threw.</summary>
    public LevelData Finish()
    {
        var log = Log.Current;
        foreach (var line in _lines.Entries)
        {
            log.Write(line.Level, line.Message, line.Exception);
        }

        _failure?.Throw();
        return _stage!;
    }

    public bool Failed => _failure is not null;
}
