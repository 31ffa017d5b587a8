using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Screens.Settings;

/// <summary>
/// One sound switch of the settings: a press mutes or unmutes the music playlists or the sound
/// effects of the sound-cue player, and the icon and "Ligado"/"Desligado" show the new state.
/// </summary>
public sealed class MusicButton : Component, ICacheComponent
{
    public const string TitleName = "Title";
    public const string IconName = "Icon";
    public const string TextStatusName = "TextStatus";

    public const string OnText = "Ligado";
    public const string OffText = "Desligado";

    public SoundType SoundType { get; set; }

    public string? OnSprite { get; set; }

    public string? OffSprite { get; set; }

    public Text? title;
    public Image? icon;
    public Text? textStatus;
    public Button? button;

    public void CacheComponents()
    {
        var parts = new DeepChildBucket(Node, TitleName, IconName, TextStatusName);
        title = parts.Get<Text>(TitleName);
        icon = parts.Get<Image>(IconName);
        textStatus = parts.Get<Text>(TextStatusName);
        button = Node.GetComponent<Button>();
    }

    /// <summary>Shows whether this switch's sound is on.</summary>
    public void Setup()
    {
        var muted = IsMuted;
        if (icon is not null)
        {
            icon.Sprite = muted ? OffSprite : OnSprite;
        }

        if (textStatus is not null)
        {
            textStatus.Value = muted ? OffText : OnText;
        }
    }

    /// <summary>Toggles this switch's sound, keeps the choice for the next start and shows it.</summary>
    public void ChangeSoundStatus()
    {
        var sound = Platform.Sound;
        if (SoundType == SoundType.Music)
        {
            sound.MusicMuted = !sound.MusicMuted;
        }
        else
        {
            sound.EffectsMuted = !sound.EffectsMuted;
        }

        SoundPreferences.Remember();
        Setup();
    }

    protected override void Awake()
    {
        button ??= Node.GetComponent<Button>();
        button?.OnClick.AddListener(ChangeSoundStatus);
        Setup();
    }

    private bool IsMuted => SoundType == SoundType.Music ? Platform.Sound.MusicMuted : Platform.Sound.EffectsMuted;
}
