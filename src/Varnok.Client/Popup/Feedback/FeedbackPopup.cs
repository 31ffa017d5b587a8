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
    public const string MainPanelName = "MainPanel";
    public const string DetailedPanelName = "DetailedPanel";
    public const string BannerControllerName = "BannerController";
    public const string StarsControllerName = "StarsController";
    public const string DetailedFeedbackContainerName = "DetailedFeedbackContainer";
    public const string SimpleFeedbackContainerName = "SimpleFeedbackContainer";
    public const string ExitButtonName = "ExitButton";
    public const string PlayAgainButtonName = "PlayAgainButton";
    public const string DetailsPanelPlayAgainName = "DetailsPanel-PlayAgain";
    public const string DetailsPanelBackButtonName = "DetailsPanel-BackButton";

    public const string TemplatePath = "FeedbackPopupCanvas";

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
        => GameInstance.FindOrMake(GameSlots.FeedbackPopup, TemplatePath, popup => popup.Initialize());

    public void CacheComponents()
    {
        var parts = new DeepChildBucket(Node, MainPanelName, DetailedPanelName, BannerControllerName, StarsControllerName, DetailedFeedbackContainerName, SimpleFeedbackContainerName, ExitButtonName, PlayAgainButtonName, DetailsPanelPlayAgainName, DetailsPanelBackButtonName);
        mainPanel = parts.Get<CanvasGroupAlphaTransition>(MainPanelName);
        detailedPanel = parts.Get<MovementTransition>(DetailedPanelName);
        detailedController = parts.Get<FeedbackDetailedController>(DetailedPanelName);
        bannerController = parts.Get<BannerController>(BannerControllerName);
        starController = parts.Get<StarController>(StarsControllerName);
        starDescriptionController = parts.Get<StarDescriptionController>(StarsControllerName);
        resumeController = parts.Get<FeedbackResumeController>(DetailedFeedbackContainerName);
        simpleController = parts.Get<FeedbackSimpleController>(SimpleFeedbackContainerName);
        mainExitButton = parts.Get<Button>(ExitButtonName);
        mainPlayAgainButton = parts.Get<Button>(PlayAgainButtonName);
        detailsPlayAgainButton = parts.Get<Button>(DetailsPanelPlayAgainName);
        detailsBackButton = parts.Get<Button>(DetailsPanelBackButtonName);

        ICacheComponent?[] inner = [bannerController, starController, starDescriptionController, resumeController, simpleController, detailedController];
        foreach (var part in inner)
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
}
