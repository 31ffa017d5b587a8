using Varnok.Engine;

namespace Varnok.Helper;

/// <summary>
/// The two sound switches kept on the device, so that music and effects start muted or not as the
/// player last left them. The sound-cue player holds the states while the game runs.
/// </summary>
public static class SoundPreferences
{
    public const string MusicMutedKey = "musicMuted";
    public const string EffectsMutedKey = "effectsMuted";

    /// <summary>Gives the sound-cue player the states stored at the last change.</summary>
    public static void Restore()
    {
        Platform.Sound.MusicMuted = IsStoredMuted(MusicMutedKey);
        Platform.Sound.EffectsMuted = IsStoredMuted(EffectsMutedKey);
    }

    /// <summary>Stores the sound-cue player's present states.</summary>
    public static void Remember()
    {
        var store = Platform.Services.SecureStore;
        store.Set(MusicMutedKey, Platform.Sound.MusicMuted ? bool.TrueString : bool.FalseString);
        store.Set(EffectsMutedKey, Platform.Sound.EffectsMuted ? bool.TrueString : bool.FalseString);
    }

    private static bool IsStoredMuted(string key)
    {
        var store = Platform.Services.SecureStore;
        return store.Has(key) && bool.TryParse(store.Get(key), out var muted) && muted;
    }
}
