using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Screens.StoryTelling;
using Varnok.Transitions;
using Varnok.Transitions.Models;
using Varnok.Utils;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.StoryTelling;

/// <summary>
/// The story player ("StoryTelling"), back to front:
/// <code>
/// Base              the deep background
/// Background        the step's full-screen picture
/// StoryTellingText  white panel with the step's text, fading and rising in
/// Foreground        the cover that fades in and out between steps (lets taps through)
/// Buttons
///   PreviousButton  "Voltar": the step before (off on the first step)
///   NextButton      "Próximo", "Finalizar" on the last step: records the story and closes
/// </code>
/// </summary>
public static class StoryTellingLayout
{
    public const float CoverFadeSeconds = 0.35f;

    private const float ButtonsY = -Spacing.Large;
    private const float TextY = ButtonsY - Spacing.ButtonHeight - Spacing.Medium;

    public static Node Build()
    {
        var cover = new Image { Color = Palette.Background, RaycastTarget = false };
        var root = Root(StoryTellingScreen.StoryTellingScreenName, Layers.Modals,
                Backdrop("Base", Palette.Background, blocksTaps: true),
                Fill(StoryTellingScreen.BackgroundName).With(new Image { RaycastTarget = false, PreserveAspect = true }),
                Panel(StoryTellingScreen.StoryTellingTextName, PanelStyle.Dialog, Spacing.ContentWidth, 300, new StackStyle(0, Padding.All(Spacing.Medium), FitContent: true),
                        Paragraph("Text", string.Empty, TextStyle.DialogBody with { FontSize = TypeScale.Subheading, Color = Palette.TextOnLight }, Extent.Full, minHeight: 160))
                    .At(Place.Bottom, y: TextY)
                    .With<CanvasGroup>()
                    .With(new CanvasGroupAlphaTransition { AlphaDetails = Motion.ScreenFade() with { DisableOnTransitionOut = false } })
                    .With(new MovementTransition { MovementDetails = Rise(TextY) })
                    .With<StoryTellingText>(),
                Fill(StoryTellingScreen.ForegroundName)
                    .With(cover)
                    .With(new ImageAlphaTransition
                    {
                        TweenTarget = cover,
                        AlphaDetails = new AlphaTweenDetails { OnScreenValue = 1, OffScreenValue = 0, Duration = CoverFadeSeconds, Ease = Motion.EaseOut },
                    }),
                Row("Buttons", Spacing.ContentWidth, Spacing.ButtonHeight, Spacing.Small,
                        Button(StoryTellingScreen.PreviousButtonName, "Voltar", ButtonStyle.Quiet, 0, out _),
                        Button(StoryTellingScreen.NextButtonName, StoryTellingScreen.NextLabel, ButtonStyle.Primary, 0, out _))
                    .At(Place.Bottom, y: ButtonsY))
            .With<CanvasGroup>()
            .With(new CanvasGroupAlphaTransition { AlphaDetails = Motion.ScreenFade() })
            .With<ForceCameraCanvas>()
            .With<StoryTellingScreen>();
        return Bind(root);
    }

    /// <summary>The text panel rising a little into its place.</summary>
    private static MovementTweenDetails Rise(float y) => new()
    {
        OnScreen = new Vector3(0, y, 0),
        OffScreen = new Vector3(0, y + 80, 0),
        Duration = Motion.Relaxed,
        Ease = Motion.EaseOut,
        DisableContainerOnTransitionOut = false,
    };
}
