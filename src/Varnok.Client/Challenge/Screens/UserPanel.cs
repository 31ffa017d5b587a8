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

    public Image? Avatar { get; set; }

    public Text? UserName { get; set; }

    public List<ThemeRender> Themes { get; } = [];

    public static string ThemeSlotName(int slot) => $"Theme-0{slot + 1}";

    public void CacheComponents()
    {
        string[] names = ["Avatar", "Name", .. Enumerable.Range(0, ThemesCollection.NUM_THEMES).Select(ThemeSlotName)];
        var found = TransformDeepChild.FindDeepChildBucket(Node, names);
        Avatar = TransformDeepChild.ComponentOf<Image>(found[0], Node, names[0]);
        UserName = TransformDeepChild.ComponentOf<Text>(found[1], Node, names[1]);
        Themes.Clear();
        for (var i = 2; i < names.Length; i++)
        {
            Themes.Add(TransformDeepChild.ComponentOf<ThemeRender>(found[i], Node, names[i])!);
        }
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
