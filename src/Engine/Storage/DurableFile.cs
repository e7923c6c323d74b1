using System.Runtime.InteropServices;

namespace Tramline.Engine.Storage;

/// <summary>
/// Writes that survive a power cut, not only a crash: a file's data is flushed to the disk before it
/// is renamed into place, and the folder is flushed after, so the rename itself is on the disk too
/// (on Linux and macOS; on Windows the system's replace call swaps the files).
/// </summary>
public static class DurableFile
{
    /// <summary>
    /// Replaces <paramref name="path"/> by <paramref name="bytes"/> through <paramref name="tempPath"/>: a crash or a
    /// power cut leaves the old file or the new one.
    /// </summary>
    public static void Replace(string path, string tempPath, ReadOnlySpan<byte> bytes)
    {
        using (var stream = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (OperatingSystem.IsWindows() && File.Exists(path))
        {
            // The system's own replace keeps the old file's identity and commits the swap as one change.
            File.Replace(tempPath, path, destinationBackupFileName: null, ignoreMetadataErrors: true);
            return;
        }

        File.Move(tempPath, path, overwrite: true);
        FlushFolderOf(path);
    }

    /// <summary>
    /// Adds <paramref name="bytes"/> at the end of <paramref name="path"/> (made if missing) and flushes them to the
    /// disk.
    /// </summary>
    public static void Append(string path, ReadOnlySpan<byte> bytes)
    {
        var created = !File.Exists(path);
        using (var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }

        if (created)
        {
            FlushFolderOf(path);
        }
    }

    /// <summary>
    /// Flushes the folder's entries (new names, renames) to the disk; a folder that cannot be opened is left as it is.
    /// </summary>
    public static void FlushFolderOf(string path)
    {
        if (OperatingSystem.IsWindows() || Path.GetDirectoryName(Path.GetFullPath(path)) is not { } folder)
        {
            return;
        }

        var fd = Open(folder, 0);
        if (fd < 0)
        {
            return;
        }

        try
        {
            if (Sync(fd) != 0)
            {
                throw new IOException(
                    $"Could not flush the folder {folder} to the disk (error {Marshal.GetLastWin32Error()}).");
            }
        }
        finally
        {
            _ = Close(fd);
        }
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Sync(int fd);

    [DllImport("libc", EntryPoint = "close")]
    private static extern int Close(int fd);
}
