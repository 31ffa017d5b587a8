using System.Globalization;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;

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

    /// <summary>The element template of the list.</summary>
    public static Node Build()
    {
        var node = new Node("RankRow") { Size = new Vector2(Spacing.ContentWidth - (2 * Spacing.Medium), Height) };
        node.AddComponent(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = Height / 2, Color = Palette.Background, RaycastTarget = false });

        var badge = ElementBuilders.Box(node, "Badge", new Vector2(Height - 12, Height - 12));
        badge.Anchor = new Vector2(0, 0.5f);
        badge.LocalPosition = new Vector3(Height / 2, 0, 0);
        var badgeImage = badge.AddComponent(new Image { Shape = ImageShape.Circle, Color = Palette.Accent, RaycastTarget = false });
        var position = ElementBuilders.Fill(badge, "Position").AddComponent(new Text { FontSize = TypeScale.Caption, Bold = true, Color = Palette.TextOnLight });

        var name = ElementBuilders.Label(node, "Name", string.Empty, TypeScale.Body, Palette.TextOnDark, new Vector2(520, Height), align: TextAlign.Left);
        name.Node.Anchor = new Vector2(0, 0.5f);
        name.Node.Pivot = new Vector2(0, 0.5f);
        name.Node.LocalPosition = new Vector3(Height + Spacing.Small, 0, 0);

        var points = ElementBuilders.Label(node, "Points", string.Empty, TypeScale.Body, Palette.Accent, new Vector2(220, Height), bold: true, align: TextAlign.Right);
        points.Node.Anchor = new Vector2(1, 0.5f);
        points.Node.Pivot = new Vector2(1, 0.5f);
        points.Node.LocalPosition = new Vector3(-Spacing.Medium, 0, 0);

        node.AddComponent(new ShowcaseRankRow { Position = position, PlayerName = name, Points = points, Badge = badgeImage });
        return node;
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
