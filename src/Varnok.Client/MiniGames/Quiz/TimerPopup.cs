using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.MiniGames.Quiz;

/// <summary>
/// The popup of a mini-game whose time ran out: a line of text, play again and exit. One instance,
/// made from the template "TimerPopupCanvas" on first use and kept across scenes.
/// </summary>
public sealed class TimerPopup : Component, IInterfaceTransition, ICacheComponent
{
    public const string BackgroundName = "Background";
    public const string ContainerName = "Container";
    public const string DescriptionName = "Description";
    public const string PlayAgainButtonName = "PlayAgainButton";
    public const string ExitButtonName = "ExitButton";

    public const string TemplatePath = "TimerPopupCanvas";

    public ImageAlphaTransition? backgroundAlphaTransition;
    public MovementTransition? containerMovementTransition;
    public Text? description;
    public Button? playAgainButton;
    public Button? exitButton;
    public string defaultDescription = "Mais sorte da próxima vez...";

    public static TimerPopup Instance
        => GameInstance.FindOrMake(GameSlots.TimerPopup, TemplatePath, popup => popup.Initialize());

    /// <summary>Says the popup will be wanted; it does nothing.</summary>
    public void InformDesireToUse()
    {
    }

    public void CacheComponents()
    {
        var parts = new DeepChildBucket(Node, BackgroundName, ContainerName, DescriptionName, PlayAgainButtonName, ExitButtonName);
        backgroundAlphaTransition = parts.Get<ImageAlphaTransition>(BackgroundName);
        containerMovementTransition = parts.Get<MovementTransition>(ContainerName);
        description = parts.Get<Text>(DescriptionName);
        playAgainButton = parts.Get<Button>(PlayAgainButtonName);
        exitButton = parts.Get<Button>(ExitButtonName);
    }

    public void OpenPopup(TimerPopupRequest timerPopupRequest)
    {
        ArgumentNullException.ThrowIfNull(timerPopupRequest);
        if (Node.GetComponent<Canvas>() is { } canvas)
        {
            canvas.WorldCamera = Camera.Main;
        }

        Rebind(playAgainButton, timerPopupRequest.PlayAgainAction);
        Rebind(exitButton, timerPopupRequest.ExitAction);
        if (description is not null)
        {
            description.Value = string.IsNullOrEmpty(timerPopupRequest.Description) ? defaultDescription : timerPopupRequest.Description;
        }

        TransitionIn();
    }

    public void TransitionIn()
    {
        Node.SetActive(true);
        backgroundAlphaTransition?.TransitionIn();
        containerMovementTransition?.TransitionIn();
    }

    public void TransitionOut()
    {
        containerMovementTransition?.TransitionOut();
        backgroundAlphaTransition?.TransitionOut();
    }

    public void ForceOffScreen()
    {
        backgroundAlphaTransition?.ForceOffScreen();
        containerMovementTransition?.ForceOffScreen();
        Node.SetActive(false);
    }

    public void ForceOnScreen()
    {
        backgroundAlphaTransition?.ForceOnScreen();
        containerMovementTransition?.ForceOnScreen();
        Node.SetActive(true);
    }

    private void Rebind(Button? button, Action action)
    {
        if (button is null)
        {
            return;
        }

        button.OnClick.Set(() =>
        {
            // A second tap while the popup leaves would run the action twice.
            if (containerMovementTransition?.TransitionStatus is TransitionStatus.TransitioningOut or TransitionStatus.OffScreen)
            {
                return;
            }

            action();
            TransitionOut();
        });
    }

    private void Initialize()
    {
        Node.DontDestroyOnLoad();
        CacheComponents();
        if (containerMovementTransition is not null)
        {
            containerMovementTransition.OnTransitionOutComplete += () => Node.SetActive(false);
        }

        ForceOffScreen();
    }
}
