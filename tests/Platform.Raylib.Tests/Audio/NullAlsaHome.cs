using System.Runtime.InteropServices;

namespace Tramline.Platform.Raylib.Tests.Audio;

/// <summary>
/// Points HOME at a folder whose .asoundrc makes ALSA's default output the null device, so raylib
/// opens a working output on machines without a sound card. ALSA reads HOME from the native
/// environment when the output opens, which Environment.SetEnvironmentVariable does not reach,
/// hence setenv. Tests using it run alone (see <see cref="RealAudioDeviceCollection"/>).
/// </summary>
internal sealed class NullAlsaHome : IDisposable
{
    private readonly string? _previousHome = Environment.GetEnvironmentVariable("HOME");

    public NullAlsaHome()
    {
        Folder = Directory.CreateTempSubdirectory("tramline-alsa-").FullName;
        File.WriteAllText(Path.Combine(Folder, ".asoundrc"), "pcm.!default { type null }\n");
        SetEnv("HOME", Folder, 1);
    }

    public string Folder { get; }

    public void Dispose()
    {
        if (_previousHome is null)
        {
            UnsetEnv("HOME");
        }
        else
        {
            SetEnv("HOME", _previousHome, 1);
        }

        Directory.Delete(Folder, recursive: true);
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);

    [DllImport("libc", EntryPoint = "unsetenv")]
    private static extern int UnsetEnv(string name);
}
