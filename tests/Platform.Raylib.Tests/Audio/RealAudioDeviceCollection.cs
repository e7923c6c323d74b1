namespace Tramline.Platform.Raylib.Tests.Audio;

/// <summary>Raylib has one audio output per process and these tests change HOME, so they run on their own.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealAudioDeviceCollection
{
    public const string Name = "Real audio device";
}
