using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>One player of the versus panel: avatar, name and the six theme pieces.</summary>
public sealed class UserPanel : Component, ICacheComponent
{
    /// <summary>The name shown for an opponent not known yet: the duel cards' own.</summary>
    public const string UNKNOWN_NAME = GameData.UNKNOWN_OPPONENT_NAME;

    public const string AvatarName = "Avatar";
    public const string NameLabelName = "Name";

    public Image? Avatar { get; set; }

    public Text? UserName { get; set; }

    public List<ThemeRender> Themes { get; } = [];

    public static string ThemeSlotName(int slot) => $"Theme-0{slot + 1}";

    public void CacheComponents()
    {
        var slots = Enumerable.Range(0, ThemesCollection.NUM_THEMES).Select(ThemeSlotName).ToArray();
        var parts = new DeepChildBucket(Node, [AvatarName, NameLabelName, .. slots]);
        Avatar = parts.Get<Image>(AvatarName);
        UserName = parts.Get<Text>(NameLabelName);
        Themes.Clear();
        Themes.AddRange(slots.Select(slot => parts.Get<ThemeRender>(slot)!));
    }

    public void Setup(VersusPanelData toSetup)
    {
        ArgumentNullException.ThrowIfNull(toSetup);
        var unknown = string.IsNullOrEmpty(toSetup.Name);
        var avatars = QuestionsController.AvatarCollection;
        Avatar!.Sprite = unknown ? avatars.GetStandIn(toSetup.DuelId) : avatars.GetSpriteByIndex(toSetup.Avatar, toSetup.DuelId);
        UserName!.Value = unknown ? UNKNOWN_NAME : toSetup.Name!;
        var sorted = QuestionsController.ThemesCollection.GetThemesSorted();
        for (var i = 0; i < Themes.Count && i < sorted.Count; i++)
        {
            Themes[i].Setup(sorted[i]);
            foreach (var win in toSetup.Wins ?? [])
            {
                Themes[i].ShouldSetColor(win.ThemeName);
            }
        }
    }
}
