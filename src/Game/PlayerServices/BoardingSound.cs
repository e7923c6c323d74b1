using Tramline.Game.Config;

namespace Tramline.Game.PlayerServices;

/// <summary>The boarding chirp: played at once, then held off for a quarter of its clip so a burst of
/// boarders gives one chirp per beat.</summary>
public static class BoardingSound
{
    public static void Play()
    {
        var sound = SoundService.Instance;
        if (sound is null)
        {
            return;
        }

        var holdOff = Configs.Get<SoundsConfig>().ClipLength(SoundType.GetOnTram) / 4f;
        sound.PlaySoundDelayed(SoundType.GetOnTram, holdOff, 1f, null, false);
    }
}
