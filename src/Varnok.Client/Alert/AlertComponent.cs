using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Alert;

/// <summary>
/// The alert panel: title, description, an optional banner, a spinner or up to two buttons. It
/// slides in and out with its movement transition; its two buttons are made once and reused.
/// </summary>
public sealed class AlertComponent : Component, ICacheComponent
{
    public const string TitleName = "Title";
    public const string DescriptionName = "Description";
    public const string ButtonsContainerName = "ButtonsContainer";
    public const string ActivityIndicatorName = "ActivityIndicator";
    public const string BannerName = "Banner";

    public const string ContinueLabel = "Continuar";
    public const string ConfigurationErrorTitle = "Erro de configuração";
    public const string ConfigurationErrorDescription = "O componente Alert suporta apenas 2 botões.";

    private const int ButtonSlots = 2;

    private readonly List<AlertButton> buttons = new(ButtonSlots);
    private VerticalLayoutGroup? verticalLayoutGroup;
    private bool initialized;

    /// <summary>The panel's visible root, active only while an alert is on screen or moving.</summary>
    public Node? Container { get; set; }

    public MovementTransition? ContainerMovementTransition { get; set; }

    /// <summary>Builds one button object carrying an <see cref="AlertButton"/>.</summary>
    public Func<Node>? AlertButtonTemplate { get; set; }

    public Text? Title { get; set; }

    public Text? Description { get; set; }

    public Node? ButtonsContainer { get; set; }

    public ActivityIndicator? ActivityIndicator { get; set; }

    public AlertBannerController? BannerController { get; set; }

    public IReadOnlyList<AlertButton> Buttons => buttons;

    /// <summary>The shown button that Enter and Space press, or null when the alert has none.</summary>
    public AlertButton? FocusedButton => buttons.FirstOrDefault(button => button.IsFocused && button.Node.ActiveSelf);

    public event Action? OnTransitionInStart;

    public event Action? OnTransitionOutStart;

    public event Action? OnTransitionOutComplete;

    public void Initialize()
    {
        if (initialized)
        {
            return;
        }

        initialized = true;
        verticalLayoutGroup = Container?.GetComponent<VerticalLayoutGroup>() ?? Node.GetComponent<VerticalLayoutGroup>();
        ActivityIndicator?.ForceDisable();

        buttons.Clear();
        for (var i = 0; i < ButtonSlots && AlertButtonTemplate is not null; i++)
        {
            var buttonObject = AlertButtonTemplate();
            buttonObject.SetParent(ButtonsContainer ?? Container ?? Node);
            var button = buttonObject.RequireComponent<AlertButton>();
            buttons.Add(button);
            button.Hide();
        }

        if (ContainerMovementTransition is null)
        {
            return;
        }

        ContainerMovementTransition.OnTransitionInStart += () =>
        {
            Container?.SetActive(true);
            OnTransitionInStart?.Invoke();
        };
        ContainerMovementTransition.OnTransitionInComplete += RebuildLayout;
        ContainerMovementTransition.OnTransitionOutStart += () => OnTransitionOutStart?.Invoke();
        ContainerMovementTransition.OnTransitionOutComplete += () =>
        {
            Container?.SetActive(false);
            OnTransitionOutComplete?.Invoke();
        };
    }

    public void OpenAlert(AlertRequest request)
    {
        SetTexts(request.Title, request.Description);
        foreach (var button in buttons)
        {
            button.Hide();
        }

        BannerController?.SetupBanner(request.RequestBanner);

        if (request.RequestType == AlertType.Spinner)
        {
            ActivityIndicator?.Enable();
            TransitionIn();
            return;
        }

        ActivityIndicator?.ForceDisable();

        var continueOnly = new List<AlertButtonData> { new(ContinueLabel, TransitionOut) };
        var entries = request.Buttons is { Count: > 0 } given ? given : continueOnly;
        if (entries.Count > ButtonSlots)
        {
            SetTexts(ConfigurationErrorTitle, ConfigurationErrorDescription);
            entries = continueOnly;
        }

        for (var i = 0; i < entries.Count && i < buttons.Count; i++)
        {
            var entry = entries[i];
            var onClick = entry.OnClick;
            var action = onClick ?? TransitionOut;
            if (entry.DismissPanel)
            {
                action = () =>
                {
                    onClick?.Invoke();
                    TransitionOut();
                };
            }

            buttons[i].SetupButton(entry with { OnClick = () => RunUnlessLeaving(action) });
            buttons[i].Show();
        }

        Focus(DefaultFocus(entries));
        TransitionIn();
    }

    /// <summary>Moves the keyboard focus to the next shown button (or the previous one), wrapping around.</summary>
    public void MoveFocus(bool forward)
    {
        var shown = buttons.Where(button => button.Node.ActiveSelf).ToList();
        if (shown.Count < 2)
        {
            return;
        }

        var at = shown.FindIndex(button => button.IsFocused);
        var next = (at + (forward ? 1 : shown.Count - 1)) % shown.Count;
        Focus(buttons.IndexOf(shown[next]));
    }

    /// <summary>
    /// The button a key press should not regret: the first that only closes the alert (a "Não", a
    /// "Continuar"), else the first.
    /// </summary>
    private static int DefaultFocus(IReadOnlyList<AlertButtonData> entries)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            if (entries[i].OnClick is null)
            {
                return i;
            }
        }

        return 0;
    }

    private void Focus(int index)
    {
        for (var i = 0; i < buttons.Count; i++)
        {
            buttons[i].SetFocused(i == index);
        }
    }

    /// <summary>Slides the panel in; the text is not used.</summary>
    public void TransitionIn(string? props = null) => ContainerMovementTransition?.TransitionIn();

    public void TransitionOut() => ContainerMovementTransition?.TransitionOut();

    public void ForceOffScreen() => ContainerMovementTransition?.ForceOffScreen();

    public void ForceOnScreen() => ContainerMovementTransition?.ForceOnScreen();

    public void CacheComponents()
    {
        Title = TransformDeepChild.FindDeepChild<Text>(Node, TitleName);
        Description = TransformDeepChild.FindDeepChild<Text>(Node, DescriptionName);
        ButtonsContainer = TransformDeepChild.FindDeepChild(Node, ButtonsContainerName);
        ActivityIndicator = TransformDeepChild.FindDeepChild<ActivityIndicator>(Node, ActivityIndicatorName);
        BannerController = TransformDeepChild.FindDeepChild<AlertBannerController>(Node, BannerName);
    }

    /// <summary>A second tap on a button of an alert already leaving must not run its action again.</summary>
    private void RunUnlessLeaving(Action action)
    {
        if (ContainerMovementTransition?.TransitionStatus is TransitionStatus.TransitioningOut or TransitionStatus.OffScreen)
        {
            return;
        }

        action();
    }

    private void SetTexts(string? title, string? description)
    {
        if (Title is not null)
        {
            Title.Value = title ?? string.Empty;
        }

        if (Description is not null)
        {
            Description.Value = description ?? string.Empty;
        }
    }

    /// <summary>Lays the panel out again at once so that it fits its current texts and buttons.</summary>
    private void RebuildLayout()
    {
        if (verticalLayoutGroup is null)
        {
            return;
        }

        verticalLayoutGroup.Enabled = false;
        Platform.Layout.Run();
        verticalLayoutGroup.Enabled = true;
    }
}
