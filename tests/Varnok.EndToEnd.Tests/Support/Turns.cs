using Varnok.Challenge;
using Varnok.Controller;
using Varnok.Network;

namespace Varnok.EndToEnd.Tests.Support;

/// <summary>Plays the current duel as the duel screens do, answering from the served question's flags.</summary>
public sealed class Turns(EndToEndHost e2e)
{
    /// <summary>Makes the duel of this answer current, as the home screen does after a start.</summary>
    public GameData Start(APIResponse started)
    {
        Assert.False(started.hasErrorCode, $"The start failed: {started.StatusCode} {started.Message}");
        var game = WireJson.Read<GameData>(started.Data);
        QuestionsController.SetGameData(game);
        return game;
    }

    /// <summary>Fetches the duel again and makes it current, as pressing play on a card does.</summary>
    public GameData Open(string? uniqueId, string? kind)
    {
        var response = e2e.Await(GameAPIHandler.GetRequest(uniqueId, kind));
        Assert.False(response.hasErrorCode, $"The duel could not be fetched: {response.StatusCode} {response.Message}");
        var game = WireJson.Read<GameData>(response.Data);
        QuestionsController.SetGameData(game);
        return game;
    }

    public Question Fetch(int category)
    {
        e2e.Await(QuestionsController.GetQuestion(category));
        var question = QuestionsController.CurrentQuestion;
        Assert.Equal(category.ToString(System.Globalization.CultureInfo.InvariantCulture), question.CategoryIndex);
        Assert.Equal(4, question.Answers!.Count);
        Assert.Single(question.Answers, a => a.IsCorrect);
        return question;
    }

    public static string Correct(Question question) => question.Answers!.Single(a => a.IsCorrect).AnswerText!;

    public static string Wrong(Question question) => question.Answers!.First(a => !a.IsCorrect).AnswerText!;

    /// <summary>A spin lands on <paramref name="category"/> and the answer is right: one round point.</summary>
    public GameData? Point(int category = 0)
    {
        var question = Fetch(category);
        GameData? called = null;
        var game = e2e.Await(QuestionsController.AddPointToCurrentRound(Correct(question), 7.5f, g => called = g));
        Assert.Same(game, called);
        return game;
    }

    /// <summary>Two right answers, then the theme chosen and its question answered right: the piece.</summary>
    public GameData? Piece(int category)
    {
        Point();
        Point();
        Assert.Equal(2, QuestionsController.CurrentGameData!.currentRoundPoints);
        var question = Fetch(category);
        QuestionsController.SetGameForThemePiece(category);
        var game = e2e.Await(QuestionsController.PlayerWonRound(Correct(question), 9f));
        QuestionsController.CleanGameForThemePiece();
        return game;
    }

    /// <summary>A wrong answer: the turn passes (in a practice duel the machine takes a piece).</summary>
    public GameData? Lose(int category = 0)
    {
        var question = Fetch(category);
        var called = false;
        var game = e2e.Await(QuestionsController.LostRound(Wrong(question), 11f, () => called = true));
        Assert.True(called);
        return game;
    }

    public static List<string?> Ids(List<GameRequest>? requests) => (requests ?? []).Select(r => r.uniqueId).ToList();
}
