namespace Varnok.Screens.Settings;

/// <summary>Which of the two sound switches a <see cref="MusicButton"/> is.</summary>
public enum SoundType
{
    Music = 0,
    Effects = 1,
}
