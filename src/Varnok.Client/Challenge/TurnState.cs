namespace Varnok.Challenge;

/// <summary>What <see cref="QuestionsController"/> keeps for one game: catalogues, duel, question, theme and busy flags.</summary>
internal sealed class TurnState
{
    public ThemesCollection? ThemesCollection { get; set; }

    public AvatarCollection? AvatarCollection { get; set; }

    public Question CurrentQuestion { get; set; }

    public bool IsFetchingQuestion { get; set; }

    public GameData? CurrentGameData { get; set; }

    public bool IsSendingUpdate { get; set; }

    public TurnOutcome Outcome { get; } = new();

    public bool IsPlayingForThemePiece { get; set; }

    public ThemeDefinition ThemeDefinition { get; set; }
}
