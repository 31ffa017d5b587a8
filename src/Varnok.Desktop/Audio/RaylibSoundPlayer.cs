using System.Runtime.InteropServices;
using Raylib_cs;

namespace Varnok.Desktop.Audio;

/// <summary>
/// The sound-cue player over the audio device: the synthesised cues by name, the two music loops
/// by playlist name, and the effects and music mutes. The device is opened once; without one the
/// player stays silent (it keeps its mute and playlist state) and says so once in the log.
/// </summary>
public sealed unsafe class RaylibSoundPlayer : ISoundPlayer, IDisposable
{
    private readonly Dictionary<string, Sound> sounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Music Music, IntPtr Memory)> music = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    private bool effectsMuted;
    private bool musicMuted;
    private bool disposed;

    public RaylibSoundPlayer(bool openDevice = true)
    {
        if (openDevice)
        {
            if (!AudioDevices.MayExist())
            {
                Platform.Log.Warning("No audio device was found: the game runs without sound.");
                return;
            }

            Raylib.InitAudioDevice();
            IsReady = Raylib.IsAudioDeviceReady();
        }

        if (!IsReady)
        {
            Platform.Log.Warning("No audio device was found: the game runs without sound.");
            return;
        }

        foreach (var cue in SoundBank.CueNames)
        {
            sounds[cue] = LoadSound(SoundBank.Cue(cue));
        }

        foreach (var playlist in SoundBank.PlaylistNames)
        {
            music[playlist] = LoadLoop(SoundBank.Playlist(playlist));
        }
    }

    public bool IsReady { get; }

    public bool EffectsMuted
    {
        get => effectsMuted;
        set
        {
            effectsMuted = value;
            if (value && IsReady)
            {
                foreach (var sound in sounds.Values)
                {
                    Raylib.StopSound(sound);
                }
            }
        }
    }

    public bool MusicMuted
    {
        get => musicMuted;
        set
        {
            musicMuted = value;
            if (IsReady && CurrentPlaylist is not null && music.TryGetValue(CurrentPlaylist, out var loop))
            {
                Raylib.SetMusicVolume(loop.Music, value ? 0 : 1);
            }
        }
    }

    public string? CurrentPlaylist { get; private set; }

    public void PlayOnce(string cue) => Play(cue);

    public ISoundHandle Play(string cue)
    {
        if (!SoundBank.CueNames.Contains(cue))
        {
            if (reportedUnknown.Add(cue))
            {
                Platform.Log.Warning($"There is no sound cue named '{cue}'.");
            }

            return SoundHandle.Finished;
        }

        if (effectsMuted || !IsReady)
        {
            return SoundHandle.Finished;
        }

        var sound = sounds[cue];
        Raylib.PlaySound(sound);
        return new SoundHandle(sound);
    }

    public void PlayPlaylist(string playlist)
    {
        if (!SoundBank.PlaylistNames.Contains(playlist))
        {
            if (reportedUnknown.Add(playlist))
            {
                Platform.Log.Warning($"There is no music playlist named '{playlist}'.");
            }

            return;
        }

        if (CurrentPlaylist == playlist)
        {
            return;
        }

        StopMusic();
        CurrentPlaylist = playlist;
        if (IsReady)
        {
            var loop = music[playlist].Music;
            Raylib.SetMusicVolume(loop, musicMuted ? 0 : 1);
            Raylib.PlayMusicStream(loop);
        }
    }

    public void StopMusic()
    {
        if (IsReady && CurrentPlaylist is not null && music.TryGetValue(CurrentPlaylist, out var loop))
        {
            Raylib.StopMusicStream(loop.Music);
        }

        CurrentPlaylist = null;
    }

    /// <summary>Keeps the music streaming; called once per frame.</summary>
    public void Update()
    {
        if (IsReady && CurrentPlaylist is not null && music.TryGetValue(CurrentPlaylist, out var loop))
        {
            Raylib.UpdateMusicStream(loop.Music);
        }
    }

    public void Dispose()
    {
        if (disposed || !IsReady)
        {
            return;
        }

        disposed = true;
        foreach (var sound in sounds.Values)
        {
            Raylib.UnloadSound(sound);
        }

        foreach (var (loop, memory) in music.Values)
        {
            Raylib.UnloadMusicStream(loop);
            NativeMemory.Free((void*)memory);
        }

        Raylib.CloseAudioDevice();
    }

    private static Sound LoadSound(float[] samples)
    {
        var pcm = Synth.ToPcm16(samples);
        fixed (short* data = pcm)
        {
            var wave = new Raylib_cs.Wave
            {
                SampleCount = (uint)pcm.Length,
                SampleRate = Synth.SampleRate,
                SampleSize = 16,
                Channels = 1,
                Data = data,
            };
            return Raylib.LoadSoundFromWave(wave);
        }
    }

    /// <summary>A looping music stream over a WAV image in unmanaged memory, which the stream reads from while it plays.</summary>
    private static (Music, IntPtr) LoadLoop(float[] samples)
    {
        var wav = Synth.ToWav(samples);
        var memory = (byte*)NativeMemory.Alloc((nuint)wav.Length);
        wav.CopyTo(new Span<byte>(memory, wav.Length));
        var type = stackalloc sbyte[] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
        var loop = Raylib.LoadMusicStreamFromMemory(type, memory, wav.Length);
        loop.Looping = true;
        return (loop, (IntPtr)memory);
    }

    private sealed class SoundHandle : ISoundHandle
    {
        private readonly Sound sound;
        private readonly bool live;
        private bool stopped;

        public SoundHandle(Sound sound)
        {
            this.sound = sound;
            live = true;
        }

        private SoundHandle()
        {
        }

        public static SoundHandle Finished { get; } = new();

        public bool IsPlaying => live && !stopped && Raylib.IsSoundPlaying(sound);

        public void Stop()
        {
            if (live && !stopped)
            {
                stopped = true;
                Raylib.StopSound(sound);
            }
        }
    }
}
