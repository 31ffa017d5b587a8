using Varnok.Desktop.Audio;
using Varnok.Engine.Testing;

namespace Varnok.Desktop.Tests;

public sealed class SoundTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    public static TheoryData<string> Cues() => [.. SoundBank.CueNames];

    [Theory]
    [MemberData(nameof(Cues))]
    public void EveryCueIsAShortAudibleSoundWithinRange(string cue)
    {
        var samples = SoundBank.Cue(cue);

        Assert.InRange(samples.Length / (double)Synth.SampleRate, 0.01, 3.5);
        Assert.All(samples, s => Assert.InRange(s, -1f, 1f));
        Assert.True(samples.Max(MathF.Abs) > 0.5f, $"{cue} is too quiet");
    }

    [Fact]
    public void TheCueTableIsComplete()
    {
        string[] interfaceCues =
        [
            "click_blip", "whoosh_short", "click_success", "click_deny", "answer_correct", "answer_error", "click", "object_spawn",
            "wheelSpin", "wheel_selected", "badge_select", "correct_answer", "incorrect_answer", "badge_collect", "badge_fail",
            "pointsSoundIndication", "barCharging-1000ms",
        ];

        Assert.Equal(interfaceCues.Order(), SoundBank.CueNames.Order());
        Assert.Equal(["Theme", "Game"], SoundBank.PlaylistNames);
    }

    [Theory]
    [InlineData("Theme")]
    [InlineData("Game")]
    public void EachPlaylistIsAGentleLoopOfSeveralSeconds(string playlist)
    {
        var samples = SoundBank.Playlist(playlist);

        Assert.InRange(samples.Length / (double)Synth.SampleRate, 8, 30);
        Assert.InRange(samples.Max(MathF.Abs), 0.3f, 0.5f);
    }

    [Fact]
    public void AWavFileHoldsEverySampleAsSixteenBitMono()
    {
        var wav = Synth.ToWav([0f, 1f, -1f]);

        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal(44 + 6, wav.Length);
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 46));
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(wav, 48));
    }

    [Fact]
    public void WithoutAnAudioDeviceThePlayerStaysSilentKeepsItsStateAndSaysSoOnce()
    {
        using var player = new RaylibSoundPlayer(openDevice: false);

        player.PlayOnce("click");
        var handle = player.Play("wheelSpin");
        player.PlayPlaylist("Game");
        player.MusicMuted = true;
        player.EffectsMuted = true;
        player.PlayOnce("nope");
        player.PlayOnce("nope");
        player.PlayPlaylist("Disco");

        Assert.False(player.IsReady);
        Assert.False(handle.IsPlaying);
        Assert.Equal("Game", player.CurrentPlaylist);
        Assert.True(player.MusicMuted && player.EffectsMuted);
        Assert.Single(host.Log.Warnings, w => w.Contains("No audio device", StringComparison.Ordinal));
        Assert.Single(host.Log.Warnings, w => w.Contains("'nope'", StringComparison.Ordinal));
        Assert.Single(host.Log.Warnings, w => w.Contains("'Disco'", StringComparison.Ordinal));
        player.StopMusic();
        Assert.Null(player.CurrentPlaylist);
    }
}
