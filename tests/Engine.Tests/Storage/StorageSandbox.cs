using Tramline.Engine.Core;

namespace Tramline.Engine.Tests.Storage;

/// <summary>A fresh temp folder and a current runtime whose log is captured; both go away on dispose.</summary>
public sealed class StorageSandbox : IDisposable
{
    public StorageSandbox()
    {
        Folder = Path.Combine(Path.GetTempPath(), $"tramline-storage-{Guid.NewGuid():N}");
        Directory.CreateDirectory(Folder);
        Runtime = new Runtime(seed: 1);
        Runtime.Logger.AddSink(Log);
    }

    public string Folder { get; }

    public Runtime Runtime { get; }

    public CaptureLogSink Log { get; } = new();

    public string PathOf(string relative) => Path.Combine(Folder, relative);

    public string[] FileNames() =>
        Directory.EnumerateFileSystemEntries(Folder)
            .Select(Path.GetFileName)
            .OfType<string>()
            .Order(StringComparer.Ordinal)
            .ToArray();

    public void Dispose()
    {
        Runtime.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
