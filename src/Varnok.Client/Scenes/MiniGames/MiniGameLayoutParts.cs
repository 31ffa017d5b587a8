using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.MiniGames;
using Varnok.MiniGames.Progress;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using Varnok.Transitions.Models;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.MiniGames;

/// <summary>
/// The pieces a mini-game screen is built around: the pause switch and the pause button (to the
/// settings), the verdict line, the progress bar and the points effect with its indicators.
/// </summary>
public static class MiniGameLayoutParts
{
    public const string PausePicture = "icons/pause";
    public const string IndicatorPicture = "icons/points";

    private const float BarHeight = 36;

    /// <summary>A round button that opens the settings overlay.</summary>
    public static Node PauseButton(string name = "PauseButton") =>
        CircleButton(name, PausePicture, Spacing.IconButton, out _).With<MiniGamePauseButton>();

    /// <summary>An object holding the mini-game's pause switch (pause, resume and quit notifications).</summary>
    public static Node PauseSwitch(string name = MiniGamePauseComponent.PauseSwitchName) =>
        Box(name, 0, 0).With<MiniGamePauseComponent>();

    /// <summary>A short verdict on a dark pill: the text turns green or red; it fades and drops in.</summary>
    public static Node VerdictLine(string name, Extent width)
    {
        var node = Box(name, width, 110,
                Fill(MiniFeedback.BackgroundName).With(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = 55, Color = Palette.Background.WithAlpha(0.9f), RaycastTarget = false }),
                Fill(MiniFeedback.TextName).With(TextStyle.Heading.Make()))
            .With<CanvasGroup>()
            .With(new CanvasGroupAlphaTransition { AlphaDetails = Motion.ScreenFade() with { DisableOnTransitionOut = false } });
        return node.With(new MovementTransition
        {
            MovementDetails = new MovementTweenDetails
            {
                OnScreen = Vector3.Zero,
                OffScreen = new Vector3(0, -40, 0),
                Duration = Motion.Normal,
                Ease = Motion.EaseOut,
                DisableContainerOnTransitionOut = false,
            },
        }).With<MiniFeedback>();
    }

    /// <summary>A rounded track with its accent "Fill" growing from the left.</summary>
    public static Node Bar(string name, Extent width) =>
        Box(name, width, BarHeight,
                Fill(ProgressBar.FillName).With(new Image
                {
                    Shape = ImageShape.RoundedRectangle,
                    CornerRadius = BarHeight / 2,
                    Color = Palette.Accent,
                    FillMethod = FillMethod.Horizontal,
                    FillAmount = 0,
                    RaycastTarget = false,
                }))
            .With(new Image { Shape = ImageShape.RoundedRectangle, CornerRadius = BarHeight / 2, Color = Palette.BackgroundRaised, RaycastTarget = false })
            .With<ProgressBar>();

    /// <summary>
    /// The points effect over a progress bar: twelve coins burst around <paramref name="spawn"/>
    /// and fly to <paramref name="target"/>, then the bar fills. The coins are made in
    /// <paramref name="coins"/>, a layer of the screen's own that lies above everything they cross;
    /// the spawn, target and layer objects are placed in the screen by its layout.
    /// </summary>
    public static Node PointsEffect(string name, Extent width, Node spawn, Node target, Node coins) =>
        Bar(name, width).With(new GamePointsController
        {
            RootElement = coins,
            SpawnTransform = spawn,
            TargetPosition = target,
            IndicatorTemplate = Indicator,
        });

    /// <summary>One coin of the points effect.</summary>
    public static Node Indicator()
    {
        var coin = new Image { Sprite = IndicatorPicture, PreserveAspect = true, RaycastTarget = false };
        return Box("Indicator", 64, 64)
            .With(coin)
            .With(new ImageAlphaTransition { TweenTarget = coin, AlphaDetails = Motion.PictureFade() })
            .With(new ScaleTransition { TransitionInDetails = Motion.PopIn(), TransitionOutDetails = Motion.PopOut() })
            .With(new VisualIndicator { MovementEase = Motion.EaseIn });
    }
}
