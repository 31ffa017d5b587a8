using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Showcase;

/// <summary>A ranking line of the showcase list: position badge, name and points.</summary>
public sealed class ShowcaseRankRow : Component, IListObject<ShowcaseRank>
{
    public const float Height = 64;

    private ShowcaseRank? shown;

    public Text? Position { get; set; }

    public Text? PlayerName { get; set; }

    public Text? Points { get; set; }

    public Image? Badge { get; set; }

    public int CreateCount { get; private set; }

    /// <summary>The element template of the list: a pill with the position badge, the name and the points.</summary>
    public static Node Build()
    {
        var badge = new Image { Shape = ImageShape.Circle, Color = Palette.Accent, RaycastTarget = false };
        var node = Box("RankRow", Extent.Full, Height,
                Box("Badge", Height - 12, Height - 12,
                        Label("Position", string.Empty, TextStyle.Caption with { Color = Palette.TextOnLight, Bold = true }, Extent.Full, Extent.Full, out var position))
                    .At(Place.Left, Height / 2, pivot: Place.Centre)
                    .With(badge),
                Label("Name", string.Empty, TextStyle.Body with { Align = TextAlign.Left }, 520, Height, out var name)
                    .At(Place.Left, Height + Spacing.Small),
                Label("Points", string.Empty, TextStyle.Body with { Color = Palette.Accent, Bold = true, Align = TextAlign.Right }, 220, Height, out var points)
                    .At(Place.Right, -Spacing.Medium))
            .With(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = Height / 2, Color = Palette.Background, RaycastTarget = false });
        return node.With(new ShowcaseRankRow { Position = position, PlayerName = name, Points = points, Badge = badge });
    }

    public void Create() => CreateCount++;

    public void Setup(ShowcaseRank dataToSetup)
    {
        shown = dataToSetup;
        Position!.Value = dataToSetup.Position.ToString(CultureInfo.InvariantCulture);
        PlayerName!.Value = dataToSetup.Name;
        Points!.Value = dataToSetup.Points.ToString("N0", CultureInfo.GetCultureInfo("pt-BR")) + " pts";
        Badge!.Color = dataToSetup.Position switch
        {
            1 => Palette.Accent,
            2 => Color.FromHex("#C9D1E0"),
            3 => Color.FromHex("#D08C5B"),
            _ => Palette.TextOnDarkMuted,
        };
    }

    public void DisableElement() => Node.SetActive(false);

    public void EnableElement() => Node.SetActive(true);

    public ShowcaseRank GetObject() => shown!;

    public Node GetElementObject() => Node;
}
