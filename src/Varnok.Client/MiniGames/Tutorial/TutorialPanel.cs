using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.MiniGames.Tutorial;

/// <summary>
/// The screen "Tutorial": the steps of a tutorial one under the other on a panel over a dimmed
/// background. Its closing button goes back in the history, then runs the caller's action.
/// </summary>
public sealed class TutorialPanel() : TutorialStepsPanel(TutorialScreenName)
{
    public const string TutorialScreenName = "Tutorial";

    public void SetupTutorialPanel(TutorialDataCollection tutorialCollection, string? buttonName = null, Action? onButtonClick = null)
    {
        ShowSteps(tutorialCollection, buttonName);
        BackButton!.OnClick.Set(() =>
        {
            Navigation?.GoBack();
            AudioHelper.Play(SoundCues.ClickBlip);
        });
        if (onButtonClick is not null)
        {
            SetCallerAction(onButtonClick);
            BackButton.OnClick.AddListener(RaiseBackButtonClick);
        }
    }

    public override void TransitionIn()
    {
        AudioHelper.Play(SoundCues.WhooshShort);
        base.TransitionIn();
    }

    protected override void Awake()
    {
        _ = RenderController;
        ForceOffScreen();
    }
}
