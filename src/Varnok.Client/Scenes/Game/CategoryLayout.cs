using Varnok.Challenge.Screens;
using Varnok.Engine;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Utils;
using static Varnok.Scenes.Game.DuelLayoutParts;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Game;

/// <summary>
/// The theme of the turn ("Category"), over the roulette:
/// <code>
/// Container
///   Caption        "Sua pergunta é sobre"
///   CategoryIcon   the theme's icon
///   Title          the theme's name
///   PlayButton     "Jogar": spins while the question loads, then opens "Question"
/// </code>
/// </summary>
public static class CategoryLayout
{
    public static Node Build()
    {
        var root = Modal(CategoryModal.CategoryModalName,
                Label("Caption", "Sua pergunta é sobre", TextStyle.DialogBody, Extent.Full, 60),
                Picture(CategoryModal.CategoryIconName, "themes/0", 280, 280),
                Paragraph(CategoryModal.TitleName, "Tema", TextStyle.DialogTitle, Extent.Full, minHeight: 70),
                Gap(Spacing.Tight),
                BusyButton(CategoryModal.PlayButtonName, "Jogar", ButtonStyle.Primary, Extent.Full, out _).With<EnterPresses>())
            .With<CategoryModal>();
        return Bind(root);
    }
}
