using Varnok.Helper;
using static Varnok.Desktop.Audio.Synth;

namespace Varnok.Desktop.Audio;

/// <summary>
/// Every sound the interface plays, synthesised at start: short tones, chirps and noise bursts
/// for the named cues, and two gentle loops for the music playlists "Theme" and "Game".
/// </summary>
public static class SoundBank
{
    public const string ThemePlaylist = SoundCues.ThemePlaylist;
    public const string GamePlaylist = SoundCues.GamePlaylist;

    /// <summary>The game's cue names: every one has a sound here.</summary>
    public static IReadOnlyList<string> CueNames => SoundCues.AllEffects;

    public static IReadOnlyList<string> PlaylistNames => SoundCues.AllPlaylists;

    public static float[] Cue(string name) => Normalize(name switch
    {
        "click_blip" => Tone(1400, 1100, 0.05, Wave.Sine, 0.002, 5),
        "click" => Mix(Tone(900, 700, 0.04, Wave.Triangle, 0.001, 6), Noise(0.012, 6000, 3000, 0.3)),
        "whoosh_short" => Noise(0.28, 400, 3500, 0.6, swell: true),
        "click_success" => Notes(0.07, Wave.Triangle, 0.5, Note(15), Note(19)),
        "click_deny" => Tone(190, 140, 0.16, Wave.Square, 0.004, 3, 0.35),
        "answer_correct" => Notes(0.08, Wave.Triangle, 0.5, Note(3), Note(7), Note(10)),
        "answer_error" => Notes(0.12, Wave.Square, 0.3, Note(-5), Note(-9)),
        "object_spawn" => Tone(500, 1500, 0.12, Wave.Sine, 0.004, 3),
        "wheelSpin" => WheelTicks(),
        "wheel_selected" => Bell(Note(12), 0.7),
        "badge_select" => Concat(Tone(Note(14), Note(19), 0.06, Wave.Triangle, 0.002, 2), Tone(Note(19), Note(26), 0.09, Wave.Triangle, 0.002, 4)),
        "correct_answer" => Concat(Notes(0.09, Wave.Triangle, 0.5, Note(3), Note(7), Note(10)), Bell(Note(15), 0.5)),
        "incorrect_answer" => Notes(0.18, Wave.Saw, 0.25, Note(-2), Note(-6), Note(-10)),
        "badge_collect" => Fanfare(),
        "badge_fail" => Concat(Notes(0.14, Wave.Square, 0.28, Note(-3), Note(-7)), Tone(Note(-12), Note(-14), 0.4, Wave.Square, 0.004, 4, 0.28)),
        "pointsSoundIndication" => Concat(Tone(Note(14), Note(14), 0.06, Wave.Square, 0.002, 2, 0.3), Tone(Note(19), Note(19), 0.22, Wave.Square, 0.002, 5, 0.3)),
        "barCharging-1000ms" => Tone(220, 1320, 1.0, Wave.Triangle, 0.02, 0.4, 0.4),
        _ => throw new ArgumentException($"There is no sound cue named '{name}'.", nameof(name)),
    });

    public static float[] Playlist(string name) => Normalize(
        name switch
        {
            ThemePlaylist => ThemeLoop(),
            GamePlaylist => GameLoop(),
            _ => throw new ArgumentException($"There is no playlist named '{name}'.", nameof(name)),
        },
        0.45f);

    private static float[] Bell(double hertz, double seconds) => Mix(
        Tone(hertz, hertz, seconds, Wave.Sine, 0.002, 5, 0.5),
        Tone(hertz * 2.01, hertz * 2.01, seconds * 0.7, Wave.Sine, 0.002, 7, 0.25),
        Tone(hertz * 3.02, hertz * 3.02, seconds * 0.4, Wave.Sine, 0.002, 9, 0.12));

    private static float[] Fanfare()
    {
        var sound = Silence(0.9);
        double[] notes = [Note(3), Note(7), Note(10), Note(15)];
        for (var i = 0; i < notes.Length; i++)
        {
            MixInto(sound, Tone(notes[i], notes[i], i == 3 ? 0.55 : 0.12, Wave.Triangle, 0.003, i == 3 ? 3 : 2, 0.45), i * 0.1);
        }

        MixInto(sound, Noise(0.5, 8000, 12000, 0.08), 0.3);
        return sound;
    }

    /// <summary>Ratchet ticks that slow down over three seconds, the wheel's spin.</summary>
    private static float[] WheelTicks()
    {
        var sound = Silence(3.2);
        var tick = Mix(Tone(2200, 1600, 0.018, Wave.Triangle, 0.0005, 8, 0.5), Noise(0.01, 5000, 2000, 0.3));
        var t = 0.0;
        var gap = 0.045;
        while (t < 3.1)
        {
            MixInto(sound, tick, t);
            t += gap;
            gap *= 1.035;
        }

        return sound;
    }

    /// <summary>A calm eight-bar loop at 84 beats per minute: soft chords and a slow arpeggio.</summary>
    private static float[] ThemeLoop()
    {
        const double beat = 60.0 / 84;
        var loop = Silence(beat * 32);
        int[][] chords = [[-9, -5, -2], [-12, -7, -4], [-14, -10, -7], [-16, -12, -9]];
        for (var bar = 0; bar < 8; bar++)
        {
            var chord = chords[bar % 4];
            foreach (var note in chord)
            {
                MixInto(loop, Pad(Note(note), beat * 4), bar * beat * 4, 0.5);
            }

            for (var step = 0; step < 8; step++)
            {
                var note = chord[step % 3] + (step >= 3 ? 12 : 0) + 12;
                MixInto(loop, Tone(Note(note), Note(note), beat * 0.9, Wave.Triangle, 0.01, 4, 0.18), (bar * beat * 4) + (step * beat / 2));
            }
        }

        return loop;
    }

    /// <summary>A livelier loop at 112 beats per minute: bass, arpeggio and a soft hat.</summary>
    private static float[] GameLoop()
    {
        const double beat = 60.0 / 112;
        var loop = Silence(beat * 32);
        int[] roots = [-21, -16, -19, -14];
        for (var bar = 0; bar < 8; bar++)
        {
            var root = roots[bar % 4];
            for (var b = 0; b < 4; b++)
            {
                var at = (bar * 4 * beat) + (b * beat);
                MixInto(loop, Tone(Note(root), Note(root), beat * 0.8, Wave.Triangle, 0.005, 3, 0.45), at);
                MixInto(loop, Noise(0.05, 9000, 7000, 0.12, seed: bar * 4 + b), at + (beat / 2));
                var arp = root + 24 + (b % 2 == 0 ? 4 : 7);
                MixInto(loop, Tone(Note(arp), Note(arp), beat * 0.4, Wave.Square, 0.004, 5, 0.1), at + (beat / 4));
            }
        }

        return loop;
    }

    private static float[] Pad(double hertz, double seconds)
    {
        var pad = Mix(Tone(hertz, hertz, seconds, Wave.Sine, seconds * 0.3, 1.2, 0.3), Tone(hertz * 1.003, hertz * 1.003, seconds, Wave.Triangle, seconds * 0.35, 1.4, 0.15));
        return pad;
    }
}
