using Varnok.Elements;
using Varnok.Engine;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Alert;

/// <summary>
/// The one alert layer of the game. It shows one alert at a time; a request made while the
/// panel is taken waits in a single slot, and a later request replaces a waiting one.
/// </summary>
public sealed class AlertController : Component
{
    public const string TemplatePath = "AlertCanvas";
    public const string BackgroundName = "Background";
    public const string AlertComponentName = "AlertComponent";

    private ImageAlphaTransition? backgroundTransition;
    private AlertComponent? alertComponent;
    private bool isAvailable;
    private bool isInitialized;
    private AlertRequest? queuedAlertRequest;

    /// <summary>The running game's controller, found in its loaded objects or made from the "AlertCanvas" template.</summary>
    public static AlertController Instance
        => GameInstance.FindOrMake(GameSlots.Alerts, TemplatePath, controller => controller.Initialize(), adoptFound: controller => controller.Initialize(), registerTemplate: AlertCanvasTemplate.Register);

    /// <summary>True while no alert occupies the panel.</summary>
    public bool IsAvailable => isAvailable;

    public bool IsInitialized => isInitialized;

    /// <summary>The request waiting for the panel, or null.</summary>
    public AlertRequest? QueuedAlertRequest => queuedAlertRequest;

    public AlertComponent? AlertComponent => alertComponent;

    public ImageAlphaTransition? BackgroundTransition => backgroundTransition;

    public void Initialize()
    {
        if (isInitialized)
        {
            return;
        }

        backgroundTransition = TransformDeepChild.FindDeepChild<ImageAlphaTransition>(Node, BackgroundName);
        alertComponent = TransformDeepChild.FindDeepChild<AlertComponent>(Node, AlertComponentName)
            ?? throw new InvalidOperationException($"The alert layer has no '{AlertComponentName}'.");
        alertComponent.Initialize();

        if (backgroundTransition is not null)
        {
            var background = backgroundTransition;
            alertComponent.OnTransitionInStart += background.TransitionIn;
            alertComponent.OnTransitionOutStart += background.TransitionOut;
            alertComponent.OnTransitionOutComplete += background.ForceOffScreen;
            background.ForceOffScreen();
        }

        alertComponent.ForceOffScreen();
        isAvailable = true;

        alertComponent.OnTransitionInStart += () => isAvailable = false;
        alertComponent.OnTransitionOutComplete += OpenWaitingRequest;

        Node.DontDestroyOnLoad();
        isInitialized = true;
    }

    public void RequestNewAlert(AlertRequest newRequest)
    {
        if (isAvailable)
        {
            alertComponent!.OpenAlert(newRequest);
        }
        else
        {
            queuedAlertRequest = newRequest;
        }
    }

    /// <summary>Moves the alert on screen out; a waiting request then opens.</summary>
    public void DismissCurrentAlert()
    {
        if (isAvailable)
        {
            return;
        }

        // The alert on screen is already leaving, so this dismissal can only be meant for a
        // spinner waiting behind it: opened later, nothing would ever close it.
        if (alertComponent!.ContainerMovementTransition?.TransitionStatus == TransitionStatus.TransitioningOut
            && queuedAlertRequest is { RequestType: AlertType.Spinner })
        {
            queuedAlertRequest = null;
            return;
        }

        alertComponent.TransitionOut();
    }

    protected override void Awake() => Initialize();

    private void OpenWaitingRequest()
    {
        isAvailable = true;
        if (queuedAlertRequest is { } waiting)
        {
            queuedAlertRequest = null;
            RequestNewAlert(waiting);
        }
    }
}
