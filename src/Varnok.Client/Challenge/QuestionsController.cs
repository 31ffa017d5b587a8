using System.Globalization;
using System.Text.Json;
using Varnok.Controller;
using Varnok.Debugging;
using Varnok.Engine;
using Varnok.Network;

namespace Varnok.Challenge;

/// <summary>
/// The turn state that the duel screens share (current duel, question and theme, two busy flags),
/// the question fetch and the three round-outcome reports. The state belongs to the running game.
/// </summary>
public static class QuestionsController
{
    public const int QUESTION_TIME = 120;

    /// <summary>The answer text reported when the question's time runs out.</summary>
    public const string TIME_OUT_ANSWER = "Acabou o tempo!";

    /// <summary>The name the opponent is shown with in a practice duel.</summary>
    public const string MACHINE_NAME = "Terminator";

    /// <summary>The avatar index of the machine in a practice duel.</summary>
    public const int MACHINE_AVATAR = 8;

    /// <summary>The theme catalogue (loaded by <see cref="Initialize"/>, or on first use).</summary>
    public static ThemesCollection ThemesCollection
    {
        get
        {
            if (State.ThemesCollection is null)
            {
                Initialize();
            }

            return State.ThemesCollection!;
        }
    }

    /// <summary>The avatar catalogue (loaded by <see cref="Initialize"/>, or on first use).</summary>
    public static AvatarCollection AvatarCollection
    {
        get
        {
            if (State.AvatarCollection is null)
            {
                Initialize();
            }

            return State.AvatarCollection!;
        }
    }

    public static Question CurrentQuestion => State.CurrentQuestion;

    public static bool IsFetchingQuestion => State.IsFetchingQuestion;

    public static GameData? CurrentGameData
    {
        get => State.CurrentGameData;
        set => State.CurrentGameData = value;
    }

    public static bool IsSendingUpdate => State.IsSendingUpdate;

    public static bool IsPlayingForThemePiece => State.IsPlayingForThemePiece;

    public static ThemeDefinition ThemeDefinition => State.ThemeDefinition;

    /// <summary>How the last question fetch and the last round report went.</summary>
    public static TurnOutcome LastOutcome => State.Outcome;

    private static TurnState State => GameSlots.Turn;

    /// <summary>Loads the theme and avatar catalogues.</summary>
    public static void Initialize()
    {
        State.ThemesCollection = Platform.Resources.Load<ThemesCollection>(ThemesCollection.RESOURCE_PATH)
            ?? throw new InvalidOperationException($"The theme catalogue '{ThemesCollection.RESOURCE_PATH}' is missing.");
        State.AvatarCollection = Platform.Resources.Load<AvatarCollection>(AvatarCollection.RESOURCE_PATH)
            ?? throw new InvalidOperationException($"The avatar catalogue '{AvatarCollection.RESOURCE_PATH}' is missing.");
    }

    public static void SetGameData(GameData? toUse) => CurrentGameData = toUse;

    public static void CleanGameData() => CurrentGameData = null;

    public static void SetGameForThemePiece(int categoryIndex)
    {
        State.IsPlayingForThemePiece = true;
        State.ThemeDefinition = ThemesCollection.GetCategoryInformation(categoryIndex);
    }

    public static void CleanGameForThemePiece() => State.IsPlayingForThemePiece = false;

    /// <summary>
    /// Fetches a question of the theme with category index <paramref name="themeIndex"/> into
    /// <see cref="CurrentQuestion"/>; ignored while a fetch runs. A failed fetch keeps the previous
    /// question. Fire and forget: the returned task never fails.
    /// </summary>
    public static async Task GetQuestion(int themeIndex)
    {
        if (IsFetchingQuestion)
        {
            return;
        }

        State.IsFetchingQuestion = true;
        State.Outcome.FetchFailed = true;
        try
        {
            var group = UserController.UserData?.GameData.group;
            var path = string.Format(CultureInfo.InvariantCulture, "/question/{0}/{1}", themeIndex, UrlPath.Segment(group));
            DebugLog.Write(path);
            // The token lets the server serve the player's own pool without repeats and accept his report of it.
            var token = APIController.AuthenticationState.GetAuthToken() ?? string.Empty;
            var response = await APIController.Get(new APIRequest(APIType.Game, path, string.Empty, token));
            if (!response.hasErrorCode)
            {
                // A question without its identifier or its options cannot be played or reported.
                var question = WireJson.Read<Question>(response.Data);
                if (!string.IsNullOrEmpty(question.UniqueID) && question.Answers is { Count: > 0 })
                {
                    State.CurrentQuestion = question;
                    State.Outcome.FetchFailed = false;
                }
            }
        }
        catch (JsonException exception)
        {
            DebugController.Log(DebugType.API, $"The question could not be read: {exception.Message}", LogType.Error);
        }
        finally
        {
            State.IsFetchingQuestion = false;
        }
    }

    /// <summary>Reports a correct answer that earns a round point.</summary>
    public static async Task<GameData?> AddPointToCurrentRound(string? answerText, float timeSpent, Action<GameData?>? callback = null)
    {
        var game = RequireGame();
        await Report(game, Update(GameStatusUpdate.WinPoint, game.currentRoundPoints + 1, answerText, timeSpent, true, null), _ => game.currentRoundPoints++);
        callback?.Invoke(CurrentGameData);
        return CurrentGameData;
    }

    /// <summary>Reports a correct answer that wins the theme piece played for; the server's duel becomes current.</summary>
    public static async Task<GameData?> PlayerWonRound(string? answerText, float timeSpent, Action<GameData?>? callback = null)
    {
        var game = RequireGame();
        await Report(game, Update(GameStatusUpdate.WinRound, 0, answerText, timeSpent, true, ThemeDefinition.Name), response => CurrentGameData = ServersDuel(game, response));
        callback?.Invoke(CurrentGameData);
        return CurrentGameData;
    }

    /// <summary>
    /// Reports a wrong answer or a time-out. In a practice duel the machine takes the next theme
    /// in category order and the server's duel becomes current.
    /// </summary>
    public static async Task<GameData?> LostRound(string? answerText, float timeSpent, Action? callback = null)
    {
        var game = RequireGame();
        State.Outcome.LossTimedOut = answerText == TIME_OUT_ANSWER;
        string? piece = null;
        var machinePieces = game.opponentWins?.Count ?? 0;
        if (game.IsMachineGame && machinePieces <= ThemesCollection.NUM_THEMES - 1)
        {
            var sorted = ThemesCollection.GetThemesSorted();
            piece = machinePieces < sorted.Count ? sorted[machinePieces].Name : null;
        }

        await Report(game, Update(GameStatusUpdate.LostRound, 0, answerText, timeSpent, false, piece), response =>
        {
            if (game.IsMachineGame)
            {
                CurrentGameData = ServersDuel(game, response);
            }
        });
        callback?.Invoke();
        return CurrentGameData;
    }

    /// <summary>
    /// One round report, the same for the three outcomes: busy while the report is sent, the
    /// player's points and lists reloaded, then the outcome applied to the duel. A failing step
    /// ends the report with that failure and clears the busy flag; the caller's callback runs after.
    /// </summary>
    private static async Task Report(GameData game, GameRoundUpdate update, Action<APIResponse> apply)
    {
        State.IsSendingUpdate = true;
        try
        {
            var response = await GameAPIHandler.PatchGameStatus(game.uniqueId, game.type, update);
            State.Outcome.ReportRefused = response.hasErrorCode;
            State.Outcome.QuestionResult = QuestionResultOf(response);
            await ReloadPlayer();
            apply(response);
        }
        finally
        {
            State.IsSendingUpdate = false;
        }
    }

    private static GameData RequireGame() =>
        CurrentGameData ?? throw new InvalidOperationException("No duel is being played.");

    private static GameRoundUpdate Update(GameStatusUpdate status, int roundPoints, string? answerText, float timeSpent, bool isCorrect, string? piece) => new()
    {
        statusType = status,
        newRoundPoints = roundPoints,
        questionUniqueId = CurrentQuestion.UniqueID,
        questionTitle = CurrentQuestion.QuestionText,
        answerText = answerText,
        timeSpent = timeSpent,
        isCorrect = isCorrect,
        themePieceWon = piece,
    };

    private static async Task ReloadPlayer()
    {
        if (UserController.UserData is { } user)
        {
            await user.UpdatePoints();
        }

        await GameAPIHandler.RefreshRequests();
    }

    /// <summary>
    /// The duel of a report's answer, with the names the client shows. An answer whose duel names no
    /// identifier is a refused report: the duel stays as it was.
    /// </summary>
    private static GameData ServersDuel(GameData previous, APIResponse response)
    {
        var updated = WireJson.Read<GameData>(response.Data);
        if (string.IsNullOrEmpty(updated.uniqueId))
        {
            State.Outcome.ReportRefused = true;
            return previous;
        }

        return WithNamesOf(previous, updated);
    }

    /// <summary>The server's duel keeps the names and avatars that the client already shows.</summary>
    private static GameData WithNamesOf(GameData previous, GameData updated)
    {
        updated.challengerName = previous.challengerName;
        updated.challengerAvatar = previous.challengerAvatar;
        updated.opponentName = previous.opponentName;
        updated.opponentAvatar = previous.opponentAvatar;
        return updated;
    }

    /// <summary>The "questionResult" member of a round report's answer; null when it is missing or unreadable.</summary>
    private static QuestionResult? QuestionResultOf(APIResponse response)
    {
        if (response.hasErrorCode || string.IsNullOrEmpty(response.Data))
        {
            return null;
        }

        try
        {
            return System.Text.Json.Nodes.JsonNode.Parse(response.Data) is System.Text.Json.Nodes.JsonObject duel
                && duel["questionResult"] is System.Text.Json.Nodes.JsonObject result
                ? result.Deserialize<QuestionResult>(JsonDefaults.Options)
                : null;
        }
        catch (System.Text.Json.JsonException)
        {
            return null;
        }
    }
}
