namespace Varnok.Engine.Services;

/// <summary>A sound started with a handle, so that it can be stopped.</summary>
public interface ISoundHandle
{
    bool IsPlaying { get; }

    void Stop();
}

/// <summary>The sound-cue player: named effects, named music playlists, and the two mutes.</summary>
public interface ISoundPlayer
{
    bool EffectsMuted { get; set; }

    bool MusicMuted { get; set; }

    string? CurrentPlaylist { get; }

    void PlayOnce(string cue);

    ISoundHandle Play(string cue);

    void PlayPlaylist(string playlist);

    void StopMusic();
}

/// <summary>Test double: records every cue and playlist; plays nothing.</summary>
public sealed class RecordingSoundPlayer : ISoundPlayer
{
    public List<string> Cues { get; } = [];

    public List<string> Playlists { get; } = [];

    public bool EffectsMuted { get; set; }

    public bool MusicMuted { get; set; }

    public string? CurrentPlaylist { get; private set; }

    public void PlayOnce(string cue) => Cues.Add(cue);

    public ISoundHandle Play(string cue)
    {
        Cues.Add(cue);
        return new Handle();
    }

    public void PlayPlaylist(string playlist)
    {
        CurrentPlaylist = playlist;
        Playlists.Add(playlist);
    }

    public void StopMusic() => CurrentPlaylist = null;

    private sealed class Handle : ISoundHandle
    {
        public bool IsPlaying { get; private set; } = true;

        public void Stop() => IsPlaying = false;
    }
}
