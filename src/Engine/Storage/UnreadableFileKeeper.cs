using System.Globalization;
using Tramline.Engine.Core;

namespace Tramline.Engine.Storage;

/// <summary>
/// Keeps an unreadable settings file under a new name next to it
/// (settings.json.corrupt-20250301T142233Z), so the player's data is never destroyed: renamed when
/// nothing in it was usable, copied when the good entries were kept. When neither works, the file
/// stays unpreserved and <see cref="TryPreserveBeforeOverwrite"/> must succeed before a save may
/// replace it.
/// </summary>
internal sealed class UnreadableFileKeeper(string path, TimeProvider time)
{
    private Unpreserved? _unpreserved;

    /// <summary>Where the last copy was put, or null.</summary>
    public string? AsidePath { get; private set; }

    public void Forget()
    {
        _unpreserved = null;
        AsidePath = null;
    }

    /// <summary>
    /// <paramref name="bytes"/> is the file's content when it could be read; one log line names both files.
    /// </summary>
    public void SetAside(bool move, byte[]? bytes, string why)
    {
        var asidePath = NextAsidePath();
        try
        {
            if (move)
            {
                File.Move(path, asidePath, overwrite: false);
            }
            else
            {
                File.Copy(path, asidePath, overwrite: false);
            }
        }
        catch (Exception first) when (first is IOException or UnauthorizedAccessException)
        {
            if (bytes is null || !TryWriteNewFile(asidePath, bytes))
            {
                _unpreserved = new Unpreserved(bytes, why);
                Log.Error(
                    $"Settings file {path} is unreadable: {why}. It could not be set aside as {asidePath} " +
                    $"({first.GetType().Name}: {first.Message}), so it will not be overwritten until it can be.");
                return;
            }
        }

        AsidePath = asidePath;
        var verb = move ? "moved" : "copied";
        var outcome = move ? "play starts from default settings" : "the readable entries were kept";
        Log.Warning($"Settings file {path} is unreadable: {why}. It was {verb} to {asidePath} and {outcome}.");
    }

    /// <summary>
    /// True when nothing unpreserved is in the way of a save; <paramref name="reportFailure"/> hears why not.
    /// </summary>
    public bool TryPreserveBeforeOverwrite(Action<string, Exception> reportFailure)
    {
        if (_unpreserved is not { } original)
        {
            return true;
        }

        if (!File.Exists(path))
        {
            _unpreserved = null;
            return true;
        }

        var asidePath = NextAsidePath();
        try
        {
            if (original.Bytes is null)
            {
                File.Copy(path, asidePath, overwrite: false);
            }
            else
            {
                WriteNewFile(asidePath, original.Bytes);
            }
        }
        catch (Exception ex)
        {
            reportFailure(
                $"Not saving settings over the unreadable {path}: it could not be set aside as {asidePath}", ex);
            return false;
        }

        _unpreserved = null;
        AsidePath = asidePath;
        Log.Warning(
            $"Settings file {path} was unreadable ({original.Why}); it was copied to {asidePath} " +
            $"before saving over it.");
        return true;
    }

    // -2, -3… when the stamped name is taken, so nothing already aside is ever replaced.
    private string NextAsidePath()
    {
        var stamp = time.GetUtcNow().UtcDateTime.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var baseName = $"{path}.corrupt-{stamp}";
        var candidate = baseName;
        for (var n = 2; File.Exists(candidate) || Directory.Exists(candidate); n++)
        {
            candidate = $"{baseName}-{n}";
        }

        return candidate;
    }

    private static bool TryWriteNewFile(string path, byte[] bytes)
    {
        try
        {
            WriteNewFile(path, bytes);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }

    private static void WriteNewFile(string path, byte[] bytes)
    {
        using var stream = new FileStream(path, FileMode.CreateNew, FileAccess.Write, FileShare.None);
        stream.Write(bytes);
        stream.Flush(flushToDisk: true);
    }

    private sealed record Unpreserved(byte[]? Bytes, string Why);
}
