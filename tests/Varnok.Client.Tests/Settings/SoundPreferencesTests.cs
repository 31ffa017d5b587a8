using Varnok.Engine.Testing;
using Varnok.Helper;

namespace Varnok.Client.Tests.Settings;

public sealed class SoundPreferencesTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData(null, null, false, false)]
    [InlineData("True", null, true, false)]
    [InlineData("False", "True", false, true)]
    [InlineData("garbled", "True", false, true)]
    public void RegisteringTheGameGivesTheSoundPlayerTheStoredSwitches(string? music, string? effects, bool musicMuted, bool effectsMuted)
    {
        if (music is not null)
        {
            host.Store.Set(SoundPreferences.MusicMutedKey, music);
        }

        if (effects is not null)
        {
            host.Store.Set(SoundPreferences.EffectsMutedKey, effects);
        }

        // The desktop program registers the game without the start of the tests.
        GameSetup.Register();

        Assert.Equal((musicMuted, effectsMuted), (host.Sound.MusicMuted, host.Sound.EffectsMuted));
    }
}
