using System.Numerics;
using Varnok.Challenge.Screens;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Game;

/// <summary>
/// The avatar screen, top to bottom:
/// <code>
/// Header         BackButton (home; hidden on the forced first choice), "Escolha seu avatar"
/// Hint           "Toque em um avatar e confirme."
/// AvatarList     every avatar in a scrolling grid of three; a tap highlights one
/// ConfirmButton  "Confirmar" (saves the highlighted avatar; off until one is tapped)
/// </code>
/// What the buttons and cards do is bound by <see cref="AvatarScreen"/> and <see cref="AvatarSelection"/>.
/// </summary>
public static class AvatarLayout
{
    public const float CardSize = 260;
    public const float ListHeight = 1280;

    private static readonly TextStyle HeaderTitle = TextStyle.Title with { Wrap = false };

    public static Node Build()
    {
        var root = Root(AvatarScreen.AvatarScreenName, Layers.Screens,
                Backdrop("Background", Palette.Background, blocksTaps: true),
                Column("Page", Spacing.ContentWidth, Extent.Full, StackStyle.Sections with { Padding = new Padding(0, Spacing.Medium, 0, 0) },
                    Box("Header", Extent.Full, 120,
                        CircleButton(Screen.BackButtonName, BackPicture, Spacing.IconButton, out _).At(Place.Left),
                        Label("Title", "Escolha seu avatar", HeaderTitle, Extent.Full.Less(2 * 130), Extent.Full)),
                    Label("Hint", "Toque em um avatar e confirme.", TextStyle.BodyMuted, Extent.Full, 50),
                    ScrollGrid("AvatarList", Extent.Full, ListHeight, 3, new Vector2(CardSize, CardSize), Spacing.Medium, out var grid),
                    Button(AvatarScreen.ConfirmButtonName, "Confirmar", ButtonStyle.Primary, Extent.Full, out _)))
            .With(new AvatarScreen());
        root.RequireComponent<AvatarScreen>().ListConfig = new ListControllerConfig { Root = grid, Template = AvatarCard, AutoCreate = true };
        return Bind(root);
    }

    /// <summary>
    /// One avatar: the card's own picture, which grows (its own scale transition, the highlight) and
    /// takes an accent ring when it is the one chosen.
    /// </summary>
    public static Node AvatarCard()
    {
        var card = Box("AvatarCard", CardSize, CardSize,
                Box(AvatarSelection.RingName, CardSize, CardSize)
                    .With(new Image { Shape = ImageShape.Circle, Color = Color.Clear, OutlineColor = Palette.Accent, OutlineWidth = 12, RaycastTarget = false })
                    .Hidden())
            .With(new Image { Sprite = "avatars/0", PreserveAspect = true })
            .With(new ScaleTransition { TransitionInDetails = Motion.ChosenGrow(), TransitionOutDetails = Motion.ChosenRest(), DisableOnTransitionOut = false })
            .With<AvatarSelection>();
        return Bind(card);
    }
}
