using Varnok.Controller;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Navigation;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Challenge.Screens.Modals;

/// <summary>
/// After two round points: the six themes, those already owned faded; the player chooses the
/// theme whose piece the next question decides.
/// </summary>
public sealed class ThemeSelectorModal() : ModalScreen(ThemeSelectorModalName), ICacheComponent
{
    public const string ConfirmButtonName = "ConfirmButton";

    public const string ThemeSelectorModalName = "ThemeSelectionModal";

    private ThemeDefinition selectedTheme;
    private bool confirmed;

    public Button? ConfirmButton { get; set; }

    public List<ThemeSelection> ThemeSelections { get; } = [];

    public ThemeDefinition SelectedTheme => selectedTheme;

    public void CacheComponents()
    {
        AlphaTransition = Node.RequireComponent<CanvasGroupAlphaTransition>();
        var parts = new DeepChildBucket(Node, ContainerName, ConfirmButtonName);
        ScaleTransition = parts.Get<ScaleTransition>(ContainerName);
        ConfirmButton = parts.Get<Button>(ConfirmButtonName);
        ThemeSelections.Clear();
        ThemeSelections.AddRange(Node.GetComponentsInChildren<ThemeSelection>(includeInactive: true));
    }

    public override void TransitionIn()
    {
        var props = string.IsNullOrEmpty(NavigationProps) ? new ThemeSelectorModalProps() : WireJson.Read<ThemeSelectorModalProps>(NavigationProps);
        foreach (var selection in ThemeSelections)
        {
            if (props.userWins.Any(win => string.Equals(win.ThemeName, selection.Theme.Name, StringComparison.Ordinal)))
            {
                selection.TransitionToDisable();
            }
            else
            {
                selection.TransitionToEnable();
            }

            selection.TransitionToUnClick();
        }

        selectedTheme = default;
        confirmed = false;
        ConfirmButton!.Interactable = false;
        AlphaTransition!.TransitionIn();
        ScaleTransition!.TransitionIn();
    }

    public void InformSelection(ThemeSelection selection)
    {
        ArgumentNullException.ThrowIfNull(selection);
        selectedTheme = selection.Theme;
        foreach (var other in ThemeSelections)
        {
            if (other == selection)
            {
                other.TransitionToClick();
            }
            else
            {
                other.TransitionToUnClick();
            }
        }

        ConfirmButton!.Interactable = true;
    }

    public void ConfirmSelection()
    {
        // A second tap while the modal fades out would open the category modal twice.
        if (confirmed)
        {
            return;
        }

        confirmed = true;
        AudioHelper.Play(SoundCues.Click);
        _ = QuestionsController.GetQuestion(selectedTheme.CategoryIndex);
        QuestionsController.SetGameForThemePiece(selectedTheme.CategoryIndex);
        TransitionOut();
        _ = Navigation?.OpenModal(
            CategoryModal.CategoryModalName, WireJson.Write(new CategoryModalProps { Category = selectedTheme.Name }));
    }

    protected override void Awake()
    {
        var sorted = QuestionsController.ThemesCollection.GetThemesSorted();
        for (var i = 0; i < ThemeSelections.Count && i < sorted.Count; i++)
        {
            ThemeSelections[i].AssignTheme(sorted[i]);
            ThemeSelections[i].OnSelect += InformSelection;
        }

        ConfirmButton!.Interactable = false;
        ConfirmButton.OnClick.Set(ConfirmSelection);
        ForceOffScreen();
    }
}
