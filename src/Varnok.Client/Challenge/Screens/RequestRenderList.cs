using Varnok.Engine;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Transitions;

namespace Varnok.Challenge.Screens;

/// <summary>One of the three duel lists of the home screen: pooled cards of its duels and, when it has one, the counter on its tab.</summary>
public sealed class RequestRenderList : Component, IInterfaceTransition, ICacheComponent
{
    private ListController<GameData>? listController;

    /// <summary>The card template and the object the cards sit under; authored.</summary>
    public ListControllerConfig ListConfig { get; set; }

    public ListController<GameData> ListController => listController ??= new ListController<GameData>(ListConfig);

    /// <summary>The counter of the list's tab; may be absent.</summary>
    public GameRequestAmountIndicator? RequestIndicator { get; set; }

    public IReadOnlyList<GameData> DataToDisplay { get; private set; } = [];

    /// <summary>Shown while the list has no duel, so an empty tab still says something; may be absent.</summary>
    public Node? EmptyHint { get; set; }

    public void CacheComponents() => RequestIndicator?.CacheComponents();

    public void SetupList(List<GameData> toDisplay)
    {
        ArgumentNullException.ThrowIfNull(toDisplay);
        DataToDisplay = toDisplay;
        ListController.RenderList(toDisplay);
        EmptyHint?.SetActive(toDisplay.Count == 0);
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
