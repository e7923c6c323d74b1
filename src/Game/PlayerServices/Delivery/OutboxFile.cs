using System.Text;

using Tramline.Engine.Storage;

namespace Tramline.Game.PlayerServices.Delivery;

/// <summary>
/// The analytics file as the outbox of what is still to be delivered: the game's thread appends a
/// line per event, the delivery thread reads and, when the file passes its cap, rewrites it without
/// its oldest delivered lines. Both take the same lock, so a rewrite never drops an append.
/// </summary>
public sealed class OutboxFile(string path)
{
    private const FileShare Shared = FileShare.ReadWrite | FileShare.Delete;
    private static readonly UTF8Encoding _utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly object _gate = new();
    private bool _endChecked;

    public string Path { get; } = path;

    /// <summary>
    /// Appends one line (ending in a line break), as UTF-8 without a byte-order mark. The first append
    /// of a run first ends a line an earlier run was killed in the middle of, so the new line stays whole.
    /// </summary>
    public void Append(string line)
    {
        var bytes = _utf8.GetBytes(line);
        lock (_gate)
        {
            var created = !File.Exists(Path);
            using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, Shared);
            if (!_endChecked)
            {
                _endChecked = true;
                if (EndsMidLine())
                {
                    stream.WriteByte((byte)'\n');
                }
            }

            stream.Write(bytes);

            // On the disk before the append counts as done: a power cut keeps the event.
            stream.Flush(flushToDisk: true);
            if (created)
            {
                DurableFile.FlushFolderOf(Path);
            }
        }
    }

    private bool EndsMidLine()
    {
        using var reader = new FileStream(Path, FileMode.Open, FileAccess.Read, Shared);
        if (reader.Length == 0)
        {
            return false;
        }

        reader.Seek(-1, SeekOrigin.End);
        return reader.ReadByte() != '\n';
    }

    /// <summary>The whole file as it stands (empty when there is none).</summary>
    public byte[] ReadAll()
    {
        try
        {
            using var stream = new FileStream(Path, FileMode.Open, FileAccess.Read, Shared);
            using var copy = new MemoryStream((int)Math.Min(stream.Length, int.MaxValue));
            stream.CopyTo(copy);
            return copy.ToArray();
        }
        catch (FileNotFoundException)
        {
            return [];
        }
        catch (DirectoryNotFoundException)
        {
            return [];
        }
    }

    /// <summary>
    /// Replaces the file's first <paramref name="droppedBytes"/> bytes (whole lines, already delivered)
    /// with nothing, through a temporary file and a rename, so a kill leaves either file whole.
    /// </summary>
    public void DropHead(int droppedBytes)
    {
        lock (_gate)
        {
            var current = ReadAll();
            if (droppedBytes <= 0 || droppedBytes > current.Length)
            {
                return;
            }

            DurableFile.Replace(Path, Path + ".rotate", current.AsSpan(droppedBytes));
        }
    }
}
