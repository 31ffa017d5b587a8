using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Transitions;

namespace Varnok.Challenge.Screens;

/// <summary>One of the three duel lists of the home screen: pooled cards of its duels and, when it has one, the counter on its tab.</summary>
public sealed class RequestRenderList : Component, IInterfaceTransition, ICacheComponent
{
    /// <summary>Shown instead of the empty list's line when the duels could not be loaded.</summary>
    public const string UnavailableText = "Não foi possível carregar as suas partidas. Verifique a sua conexão; a lista tenta de novo sozinha.";

    private ListController<GameData>? listController;
    private string? emptyText;

    /// <summary>The card template and the object the cards sit under; authored.</summary>
    public ListControllerConfig ListConfig { get; set; }

    public ListController<GameData> ListController => listController ??= new ListController<GameData>(ListConfig);

    /// <summary>The counter of the list's tab; may be absent.</summary>
    public GameRequestAmountIndicator? RequestIndicator { get; set; }

    public IReadOnlyList<GameData> DataToDisplay { get; private set; } = [];

    /// <summary>Shown while the list has no duel, so an empty tab still says something; may be absent.</summary>
    public Node? EmptyHint { get; set; }

    public void CacheComponents() => RequestIndicator?.CacheComponents();

    /// <param name="unavailable">The duels could not be loaded: an empty list says so instead of saying there are none.</param>
    public void SetupList(List<GameData> toDisplay, bool unavailable = false)
    {
        ArgumentNullException.ThrowIfNull(toDisplay);
        DataToDisplay = toDisplay;
        ListController.RenderList(toDisplay);
        EmptyHint?.SetActive(toDisplay.Count == 0);
        if (EmptyHint?.GetComponent<Text>() is { } hint)
        {
            emptyText ??= hint.Value;
            hint.Value = unavailable ? UnavailableText : emptyText;
        }

        if (RequestIndicator is not null)
        {
            RequestIndicator.Setup(toDisplay.Count);
            RequestIndicator.TransitionIn();
        }
    }

    public void TransitionIn() => Node.SetActive(true);

    public void TransitionOut() => Node.SetActive(false);

    public void ForceOffScreen() => Node.SetActive(false);

    public void ForceOnScreen() => Node.SetActive(true);

    protected override void Awake() => _ = ListController;
}
