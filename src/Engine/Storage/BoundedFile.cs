using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Tramline.Engine.Storage;

/// <summary>
/// Reads a small file whole, never more than a cap, and never waits: a named pipe with no writer
/// reads as empty instead of blocking, and a device that never ends (/dev/zero) stops at the cap.
/// </summary>
public static class BoundedFile
{
    // O_RDONLY | O_NONBLOCK.
    private static readonly int _openFlags = OperatingSystem.IsMacOS() ? 0x0004 : 0x0800;

    /// <summary>The file's bytes, or null when it holds more than <paramref name="maxBytes"/>.</summary>
    public static byte[]? ReadAll(string path, int maxBytes)
    {
        using var stream = Open(path);
        var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
        using var bytes = new MemoryStream();
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            bytes.Write(buffer, 0, read);
            if (bytes.Length > maxBytes)
            {
                return null;
            }
        }

        return bytes.ToArray();
    }

    private static FileStream Open(string path)
    {
        if (OperatingSystem.IsWindows())
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        }

        var fd = OpenDescriptor(path, _openFlags);
        if (fd < 0)
        {
            var error = Marshal.GetLastWin32Error();
            if (!File.Exists(path))
            {
                throw new FileNotFoundException($"Could not find {path}.", path);
            }

            throw new IOException($"Could not open {path} (error {error}).");
        }

        return new FileStream(new SafeFileHandle(fd, ownsHandle: true), FileAccess.Read, bufferSize: 0);
    }

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int OpenDescriptor([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
