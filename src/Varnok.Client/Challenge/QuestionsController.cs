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

    private static ThemesCollection? themesCollection
    {
        get => State.ThemesCollection;
        set => State.ThemesCollection = value;
    }

    private static AvatarCollection? avatarCollection
    {
        get => State.AvatarCollection;
        set => State.AvatarCollection = value;
    }

    /// <summary>The theme catalogue (loaded by <see cref="Initialize"/>, or on first use).</summary>
    public static ThemesCollection ThemesCollection
    {
        get
        {
            if (themesCollection is null)
            {
                Initialize();
            }

            return themesCollection!;
        }
    }

    /// <summary>The avatar catalogue (loaded by <see cref="Initialize"/>, or on first use).</summary>
    public static AvatarCollection AvatarCollection
    {
        get
        {
            if (avatarCollection is null)
            {
                Initialize();
            }

            return avatarCollection!;
        }
    }

    public static Question CurrentQuestion
    {
        get => State.CurrentQuestion;
        private set => State.CurrentQuestion = value;
    }

    public static bool IsFetchingQuestion
    {
        get => State.IsFetchingQuestion;
        private set => State.IsFetchingQuestion = value;
    }

    public static GameData? CurrentGameData
    {
        get => State.CurrentGameData;
        set => State.CurrentGameData = value;
    }

    public static bool IsSendingUpdate
    {
        get => State.IsSendingUpdate;
        private set => State.IsSendingUpdate = value;
    }

    /// <summary>True when the last question fetch brought no question (the previous one is kept).</summary>
    public static bool LastFetchFailed
    {
        get => State.LastFetchFailed;
        private set => State.LastFetchFailed = value;
    }

    /// <summary>True when the server refused the last round report, so what it holds differs from what the client counted.</summary>
    /// <summary>The right option, explanation and basis the server gave with the last report, or null.</summary>
    public static QuestionResult? LastQuestionResult
    {
        get => State.LastQuestionResult;
        private set => State.LastQuestionResult = value;
    }

    public static bool LastReportRefused
    {
        get => State.LastReportRefused;
        private set => State.LastReportRefused = value;
    }

    /// <summary>True when the last lost round was lost to the timer rather than to a wrong answer.</summary>
    public static bool LastLossTimedOut
    {
        get => State.LastLossTimedOut;
        private set => State.LastLossTimedOut = value;
    }

    public static bool IsPlayingForThemePiece
    {
        get => State.IsPlayingForThemePiece;
        private set => State.IsPlayingForThemePiece = value;
    }

    public static ThemeDefinition ThemeDefinition
    {
        get => State.ThemeDefinition;
        private set => State.ThemeDefinition = value;
    }

    private static TurnState State => Platform.Game.Get<TurnState>();

    /// <summary>Loads the theme and avatar catalogues.</summary>
    public static void Initialize()
    {
        themesCollection = Platform.Resources.Load<ThemesCollection>(ThemesCollection.RESOURCE_PATH)
            ?? throw new InvalidOperationException($"The theme catalogue '{ThemesCollection.RESOURCE_PATH}' is missing.");
        avatarCollection = Platform.Resources.Load<AvatarCollection>(AvatarCollection.RESOURCE_PATH)
            ?? throw new InvalidOperationException($"The avatar catalogue '{AvatarCollection.RESOURCE_PATH}' is missing.");
    }

    public static void SetGameData(GameData? toUse) => CurrentGameData = toUse;

    public static void CleanGameData() => CurrentGameData = null;

    public static void SetGameForThemePiece(int categoryIndex)
    {
        IsPlayingForThemePiece = true;
        ThemeDefinition = ThemesCollection.GetCategoryInformation(categoryIndex);
    }

    public static void CleanGameForThemePiece() => IsPlayingForThemePiece = false;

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

        IsFetchingQuestion = true;
        LastFetchFailed = true;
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
                    CurrentQuestion = question;
                    LastFetchFailed = false;
                }
            }
        }
        catch (JsonException exception)
        {
            DebugController.Log(DebugType.API, $"The question could not be read: {exception.Message}", LogType.Error);
        }
        finally
        {
            IsFetchingQuestion = false;
        }
    }

    /// <summary>Reports a correct answer that earns a round point.</summary>
    public static async Task<GameData?> AddPointToCurrentRound(string? answerText, float timeSpent, Action<GameData?>? callback = null)
    {
        var game = RequireGame();
        IsSendingUpdate = true;
        try
        {
            var response = await GameAPIHandler.PatchGameStatus(game.uniqueId, game.type, Update(GameStatusUpdate.WinPoint, game.currentRoundPoints + 1, answerText, timeSpent, true, null));
            LastReportRefused = response.hasErrorCode;
            LastQuestionResult = QuestionResultOf(response);
            await ReloadPlayer();
        }
        finally
        {
            IsSendingUpdate = false;
        }

        game.currentRoundPoints++;
        callback?.Invoke(CurrentGameData);
        return CurrentGameData;
    }

    /// <summary>Reports a correct answer that wins the theme piece played for; the server's duel becomes current.</summary>
    public static async Task<GameData?> PlayerWonRound(string? answerText, float timeSpent, Action<GameData?>? callback = null)
    {
        var game = RequireGame();
        IsSendingUpdate = true;
        APIResponse response;
        try
        {
            response = await GameAPIHandler.PatchGameStatus(game.uniqueId, game.type, Update(GameStatusUpdate.WinRound, 0, answerText, timeSpent, true, ThemeDefinition.Name));
            LastReportRefused = response.hasErrorCode;
            LastQuestionResult = QuestionResultOf(response);
        }
        finally
        {
            IsSendingUpdate = false;
        }

        await ReloadPlayer();
        CurrentGameData = ServersDuel(game, response);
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
        IsSendingUpdate = true;
        LastLossTimedOut = answerText == TIME_OUT_ANSWER;
        try
        {
            string? piece = null;
            var machinePieces = game.opponentWins?.Count ?? 0;
            if (game.IsMachineGame && machinePieces <= ThemesCollection.NUM_THEMES - 1)
            {
                var sorted = ThemesCollection.GetThemesSorted();
                piece = machinePieces < sorted.Count ? sorted[machinePieces].Name : null;
            }

            var response = await GameAPIHandler.PatchGameStatus(game.uniqueId, game.type, Update(GameStatusUpdate.LostRound, 0, answerText, timeSpent, false, piece));
            LastReportRefused = response.hasErrorCode;
            LastQuestionResult = QuestionResultOf(response);
            await ReloadPlayer();
            if (game.IsMachineGame)
            {
                CurrentGameData = ServersDuel(game, response);
            }

            callback?.Invoke();
        }
        finally
        {
            IsSendingUpdate = false;
        }

        return CurrentGameData;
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
            LastReportRefused = true;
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
