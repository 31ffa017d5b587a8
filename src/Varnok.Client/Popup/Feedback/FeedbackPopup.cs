using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Popup.Feedback;

/// <summary>
/// The end-of-game popup of a mini-game: victory or defeat, the stars, a free text or the summary
/// of answers with a pager of the missed ones, and the buttons to leave or play again. One
/// instance, made from the template "FeedbackPopupCanvas" on first use and kept across scenes.
/// </summary>
public sealed class FeedbackPopup : Component, IInterfaceTransition, ICacheComponent
{
    public const string TemplatePath = "FeedbackPopupCanvas";

    private static FeedbackPopup? instance
    {
        get => Platform.Game.Get<Slot>().Instance;
        set => Platform.Game.Get<Slot>().Instance = value;
    }

    public CanvasGroupAlphaTransition? mainPanel;
    public MovementTransition? detailedPanel;
    public BannerController? bannerController;
    public StarController? starController;
    public StarDescriptionController? starDescriptionController;
    public FeedbackResumeController? resumeController;
    public FeedbackSimpleController? simpleController;
    public FeedbackDetailedController? detailedController;
    public Button? mainExitButton;
    public Button? mainPlayAgainButton;
    public Button? detailsPlayAgainButton;
    public Button? detailsBackButton;

    /// <summary>The popup: the one already made, one found in the loaded scene, or a new one from the template.</summary>
    public static FeedbackPopup Instance
    {
        get
        {
            if (instance is { Node.IsDestroyed: false })
            {
                return instance;
            }

            if (Platform.Scenes.FindFirst<FeedbackPopup>(includeInactive: true) is { } found)
            {
                instance = found;
                return found;
            }

            var made = Platform.Resources.Instantiate(TemplatePath)
                ?? throw new InvalidOperationException($"The template '{TemplatePath}' could not be made.");
            instance = made.RequireComponent<FeedbackPopup>();
            instance.Initialize();
            return instance;
        }
    }

    public void CacheComponents()
    {
        string[] names =
        [
            "MainPanel", "DetailedPanel", "BannerController", "StarsController", "DetailedFeedbackContainer", "SimpleFeedbackContainer",
            "ExitButton", "PlayAgainButton", "DetailsPanel-PlayAgain", "DetailsPanel-BackButton",
        ];
        var found = TransformDeepChild.FindDeepChildBucket(Node, names);
        mainPanel = TransformDeepChild.ComponentOf<CanvasGroupAlphaTransition>(found[0], Node, names[0]);
        detailedPanel = TransformDeepChild.ComponentOf<MovementTransition>(found[1], Node, names[1]);
        detailedController = TransformDeepChild.ComponentOf<FeedbackDetailedController>(found[1], Node, names[1]);
        bannerController = TransformDeepChild.ComponentOf<BannerController>(found[2], Node, names[2]);
        starController = TransformDeepChild.ComponentOf<StarController>(found[3], Node, names[3]);
        starDescriptionController = TransformDeepChild.ComponentOf<StarDescriptionController>(found[3], Node, names[3]);
        resumeController = TransformDeepChild.ComponentOf<FeedbackResumeController>(found[4], Node, names[4]);
        simpleController = TransformDeepChild.ComponentOf<FeedbackSimpleController>(found[5], Node, names[5]);
        mainExitButton = TransformDeepChild.ComponentOf<Button>(found[6], Node, names[6]);
        mainPlayAgainButton = TransformDeepChild.ComponentOf<Button>(found[7], Node, names[7]);
        detailsPlayAgainButton = TransformDeepChild.ComponentOf<Button>(found[8], Node, names[8]);
        detailsBackButton = TransformDeepChild.ComponentOf<Button>(found[9], Node, names[9]);

        ICacheComponent?[] parts = [bannerController, starController, starDescriptionController, resumeController, simpleController, detailedController];
        foreach (var part in parts)
        {
            part?.CacheComponents();
        }
    }

    /// <summary>Binds the four buttons; both actions must be given before the popup opens.</summary>
    public void SetupButtonsFunctionality(Action exitGame, Action playAgain)
    {
        ArgumentNullException.ThrowIfNull(exitGame);
        ArgumentNullException.ThrowIfNull(playAgain);
        if (mainExitButton is null || mainPlayAgainButton is null || detailsPlayAgainButton is null || detailsBackButton is null)
        {
            CacheComponents();
        }

        Rebind(detailsBackButton, () => detailedPanel?.TransitionOut());
        Rebind(detailsPlayAgainButton, () => PlayAgain(playAgain));
        Rebind(mainExitButton, exitGame);
        Rebind(mainPlayAgainButton, () => PlayAgain(playAgain));
        GiveCanvasTheCamera();
    }

    public void OpenPopup(FeedbackRequest feedbackRequest)
    {
        ArgumentNullException.ThrowIfNull(feedbackRequest);
        var success = feedbackRequest.Success;
        bannerController?.Setup(success);
        starController?.DisplayStars(feedbackRequest.AmountOfStars);
        starDescriptionController?.Setup(
            success ? StarDescriptionController.SuccessTitle : StarDescriptionController.FailureTitle,
            success ? StarDescriptionController.SuccessDescription : StarDescriptionController.FailureDescription);

        if (feedbackRequest.UseDetailedFeedback)
        {
            resumeController?.ForceOnScreen();
            simpleController?.ForceOffScreen();
            resumeController?.Setup(feedbackRequest.CorrectAmount, feedbackRequest.IncorrectAmount);
            detailedController?.Setup(feedbackRequest.Feedbacks);
        }

        if (feedbackRequest.UseSimpleFeedback)
        {
            resumeController?.ForceOffScreen();
            simpleController?.ForceOnScreen();
            simpleController?.Setup(feedbackRequest.SimpleFeedbackText);
        }

        TransitionIn();
    }

    public void TransitionIn()
    {
        Node.SetActive(true);
        mainPanel?.TransitionIn();
        detailedPanel?.ForceOffScreen();
    }

    public void TransitionOut()
    {
        mainPanel?.TransitionOut();
        detailedPanel?.TransitionOut();
    }

    public void ForceOffScreen()
    {
        Node.SetActive(false);
        mainPanel?.ForceOffScreen();
        detailedPanel?.ForceOffScreen();
    }

    public void ForceOnScreen()
    {
        Node.SetActive(true);
        mainPanel?.ForceOnScreen();
        detailedPanel?.ForceOffScreen();
    }

    private void PlayAgain(Action playAgain)
    {
        // A second tap while the popup leaves would start the game twice.
        if (mainPanel?.TransitionStatus is TransitionStatus.TransitioningOut or TransitionStatus.OffScreen)
        {
            return;
        }

        playAgain();
        TransitionOut();
    }

    private static void Rebind(Button? button, Action action)
    {
        if (button is null)
        {
            return;
        }

        button.OnClick.Set(action);
    }

    private void Initialize()
    {
        GiveCanvasTheCamera();
        Node.DontDestroyOnLoad();
        CacheComponents();
        ForceOffScreen();
        if (resumeController is not null)
        {
            resumeController.OnDetailsButtonClicked += () => detailedPanel?.TransitionIn();
        }
    }

    private void GiveCanvasTheCamera()
    {
        if (Node.GetComponent<Canvas>() is { WorldCamera: null } canvas)
        {
            canvas.WorldCamera = Camera.Main;
        }
    }

    /// <summary>The popup of the running game.</summary>
    private sealed class Slot
    {
        public FeedbackPopup? Instance { get; set; }
    }
}
