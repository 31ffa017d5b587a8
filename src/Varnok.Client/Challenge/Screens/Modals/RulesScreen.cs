using Commons;
using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Challenge.Screens.Modals;

/// <summary>The rules of the game, with accept, decline, close and the compliance guide.</summary>
public sealed class RulesScreen() : ModalScreen(RulesModalName), ICacheComponent
{
    public const string AcceptButtonName = "AcceptButton";
    public const string DeclineButtonName = "DeclineButton";
    public const string RulesButtonName = "RulesButton";
    public const string CloseButtonName = "CloseButton";

    public const string RulesModalName = "RulesModal";

    public Button? AcceptButton { get; set; }

    public Button? DeclineButton { get; set; }

    public Button? RulesButton { get; set; }

    public Button? CloseButton { get; set; }

    public void CacheComponents()
    {
        AlphaTransition = Node.RequireComponent<CanvasGroupAlphaTransition>();
        ScaleTransition = Node.Children.Select(child => child.GetComponentInChildren<ScaleTransition>(includeInactive: true)).FirstOrDefault(found => found is not null)
            ?? throw new MissingChildException($"The rules modal {Node.Name} holds no ScaleTransition.");
        var parts = new DeepChildBucket(Node, AcceptButtonName, DeclineButtonName, RulesButtonName, CloseButtonName);
        AcceptButton = parts.Get<Button>(AcceptButtonName);
        DeclineButton = parts.Get<Button>(DeclineButtonName);
        RulesButton = parts.Get<Button>(RulesButtonName);
        CloseButton = parts.Get<Button>(CloseButtonName);
    }

    public override void TransitionIn()
    {
        AlphaTransition!.TransitionIn();
        ScaleTransition!.TransitionIn();
    }

    protected override void Awake()
    {
        AcceptButton!.OnClick.Set(() =>
        {
            _ = UserController.UserData?.PatchRules();
            TransitionOut();
            Navigation?.NavigateTo(Home.HomeScreenName);
        });
        DeclineButton!.OnClick.Set(() => Platform.Services.Application.Quit());
        RulesButton!.OnClick.Set(() => _ = GameDocuments.OpenComplianceGuide());
        CloseButton!.OnClick.Set(() =>
        {
            TransitionOut();
            Navigation?.NavigateTo(Home.HomeScreenName);
        });
        ForceOffScreen();
    }

}
