using System.Text.Json;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Screens.StoryTelling;

/// <summary>
/// The story player ("StoryTelling"): full-screen pictures with a text each, stepped through with
/// the next and previous buttons. Between steps a cover fades in, the new step is put in place
/// behind it and the cover fades out. The last step's button records the story as watched and
/// closes the navigation layer. Made with the duel scene, kept across scene loads.
/// </summary>
public sealed class StoryTellingScreen() : Screen(StoryTellingScreenName), ICacheComponent
{
    public const string StoryTellingTextName = "StoryTellingText";
    public const string ForegroundName = "Foreground";
    public const string BackgroundName = "Background";
    public const string NextButtonName = "NextButton";
    public const string PreviousButtonName = "PreviousButton";

    public const string StoryTellingScreenName = "StoryTelling";
    public const string NextLabel = "Próximo";
    public const string FinishLabel = "Finalizar";

    public StoryTellingText? storyTellingText;
    public CanvasGroupAlphaTransition? containerAlphaTransition;
    public ImageAlphaTransition? foregroundAlphaTransition;
    public Image? backgroundImage;
    public Button? nextButton;
    public Text? NextButtonLabel;
    public Button? previousButton;
    public Canvas? canvas;
    public StoryTellingCollection? collection;
    public int currentIndex;

    // Set by the last step's button, so that a second tap while the screen leaves does nothing.
    private bool finished;

    public void CacheComponents()
    {
        var parts = new DeepChildBucket(Node, StoryTellingTextName, ForegroundName, BackgroundName, NextButtonName, PreviousButtonName);
        storyTellingText = parts.Get<StoryTellingText>(StoryTellingTextName);
        foregroundAlphaTransition = parts.Get<ImageAlphaTransition>(ForegroundName);
        backgroundImage = parts.Get<Image>(BackgroundName);
        nextButton = parts.Get<Button>(NextButtonName);
        NextButtonLabel = parts.Find(NextButtonName)?.GetComponentInChildren<Text>(includeInactive: true);
        previousButton = parts.Get<Button>(PreviousButtonName);
        containerAlphaTransition = Node.GetComponent<CanvasGroupAlphaTransition>();
        canvas = Node.GetComponent<Canvas>();
    }

    public override void TransitionIn()
    {
        if (canvas is not null)
        {
            canvas.WorldCamera = Camera.Main;
        }

        collection = LoadStory(NavigationProps);
        currentIndex = 0;
        finished = false;
        storyTellingText?.ForceOffScreen();
        foregroundAlphaTransition?.ForceOnScreen();
        RenderStep();
        containerAlphaTransition?.TransitionIn();
    }

    public override void TransitionOut() => containerAlphaTransition?.TransitionOut();

    public override void ForceOffScreen() => containerAlphaTransition?.ForceOffScreen();

    public override void ForceOnScreen() => containerAlphaTransition?.ForceOnScreen();

    protected override void Awake()
    {
        // The duel scene makes a new player each time it loads; the one made first stays.
        if (OverlayCache.IsAnotherKept(this))
        {
            Node.Destroy();
            return;
        }

        Node.DontDestroyOnLoad();
        ForceOffScreen();
        if (nextButton is not null)
        {
            nextButton.OnClick.Set(StepForward);
        }

        if (previousButton is not null)
        {
            previousButton.OnClick.Set(StepBack);
        }

        if (foregroundAlphaTransition is not null)
        {
            foregroundAlphaTransition.OnTransitionInComplete += RenderStep;
        }

        NavigationController = NavigationController.Find();
        NavigationController?.RegisterToCachedScreens(this);
    }

    private static StoryTellingCollection? LoadStory(string? props)
    {
        try
        {
            var path = string.IsNullOrEmpty(props) ? null : JsonSerializer.Deserialize<StoryTellingNavigationProps>(props, JsonDefaults.Options)?.pathToLoad;
            var story = string.IsNullOrEmpty(path) ? null : StoryTellingCollection.Load(path);
            if (story is null || story.GetTotalAmount() == 0)
            {
                Platform.Log.Error("There is no story to play at " + (path ?? "(no path)") + ".");
            }

            return story;
        }
        catch (JsonException exception)
        {
            Platform.Log.Error("The story props could not be read: " + exception.Message);
            return null;
        }
    }

    private int LastIndex => (collection?.GetTotalAmount() ?? 0) - 1;

    private void RenderStep()
    {
        if (collection is null || currentIndex > LastIndex)
        {
            return;
        }

        var step = collection.GetStep(currentIndex);
        storyTellingText?.SetupText(step.Text);
        storyTellingText?.TransitionIn();
        if (backgroundImage is not null)
        {
            backgroundImage.Sprite = step.Background;
        }

        foregroundAlphaTransition?.TransitionOut();
        if (currentIndex > 0 && NextButtonLabel is not null)
        {
            NextButtonLabel.Value = currentIndex == LastIndex ? FinishLabel : NextLabel;
        }

        if (nextButton is not null)
        {
            nextButton.Interactable = true;
        }

        if (previousButton is not null)
        {
            previousButton.Interactable = currentIndex > 0;
        }
    }

    private void StepForward()
    {
        if (collection is null || finished)
        {
            return;
        }

        if (currentIndex < LastIndex)
        {
            currentIndex++;
            foregroundAlphaTransition?.TransitionIn();
            return;
        }

        finished = true;
        Platform.Log.Log("Finished StoryTelling - " + collection.StorytellingId);
        if (UserController.UserData is { } player)
        {
            _ = player.CompleteStory(collection.StorytellingId);
        }

        Navigation?.CloseNavigation();
    }

    private void StepBack()
    {
        if (collection is null || finished)
        {
            return;
        }

        currentIndex = Math.Max(0, currentIndex - 1);
        foregroundAlphaTransition?.TransitionIn();
    }
}
