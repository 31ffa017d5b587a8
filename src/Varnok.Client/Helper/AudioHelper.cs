using Varnok.Engine;

namespace Varnok.Helper;

/// <summary>The interface's common sound cues, played once through the sound-cue player.</summary>
public static class AudioHelper
{
    public static void Click() => Play(SoundCues.ClickBlip);

    public static void InterfaceWoosh() => Play(SoundCues.WhooshShort);

    public static void ClickSuccess() => Play(SoundCues.ClickSuccess);

    public static void ClickBlocked() => Play(SoundCues.ClickDeny);

    public static void AnswerCorrect() => Play(SoundCues.AnswerCorrect);

    public static void AnswerIncorrect() => Play(SoundCues.AnswerError);

    /// <summary>Plays any cue by name once.</summary>
    public static void Play(string cue) => Platform.Sound.PlayOnce(cue);

    /// <summary>Switches the music to the named playlist and starts it.</summary>
    public static void PlayPlaylist(string playlist) => Platform.Sound.PlayPlaylist(playlist);
}
