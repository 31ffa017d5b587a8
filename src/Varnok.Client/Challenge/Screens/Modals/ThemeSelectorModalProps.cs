namespace Varnok.Challenge.Screens.Modals;

/// <summary>The props of the modal "ThemeSelectionModal": the pieces the player already owns.</summary>
public sealed class ThemeSelectorModalProps
{
    public ThemeSelectorModalProps()
    {
    }

    public ThemeSelectorModalProps(List<GameDataWin>? wins)
    {
        userWins = wins ?? [];
    }

    public List<GameDataWin> userWins = [];
}
