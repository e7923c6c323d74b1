using System.Runtime.InteropServices;

namespace Tramline.Platform.Raylib.Tests.Audio;

/// <summary>
/// A test that opens raylib's audio output on ALSA's null device; skipped where ALSA is not installed.
/// </summary>
public sealed class NullAlsaFactAttribute : FactAttribute
{
    public NullAlsaFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "the null ALSA device exists on Linux only";
        }
        else if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            Skip = "ALSA (libasound.so.2) is not installed";
        }
        else
        {
            NativeLibrary.Free(alsa);
        }
    }
}
