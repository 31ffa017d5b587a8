using Varnok.Server.Http;
using Varnok.Server.Questions;
using Varnok.Server.Wire;

namespace Varnok.Server.Duels;

/// <summary>
/// The rules of a running duel, applied to the stored duel in memory. Each method either changes the duel
/// and returns the points the acting player earns, or returns the refusal and leaves the duel as it was.
/// </summary>
public sealed class DuelRules(TimeProvider clock, QuestionCatalog questions)
{
    public const int MaxRoundPoints = 2;
    public static readonly TimeSpan TurnLength = TimeSpan.FromDays(1);
    public static readonly TimeSpan QuestionTime = TimeSpan.FromSeconds(120);
    /// <summary>Time beyond the question time for the roulette, the theme modal and the network.</summary>
    public static readonly TimeSpan AnswerMargin = TimeSpan.FromSeconds(60);

    public bool DayHasPassed(Duel duel) => clock.GetUtcNow() > duel.LastTurn + TurnLength;

    /// <summary>Common checks before a player acts on a running duel.</summary>
    public static Failure? CheckRunning(Duel duel)
    {
        if (duel.Status != DuelStatus.Active)
        {
            return Failure.Conflict(duel.Status == DuelStatus.Pending
                ? "O convite para este duelo ainda não foi aceito."
                : "Este duelo não está mais ativo.");
        }
        return duel.IsComplete || duel.Winner(ThemeCatalog.Count) is not null
            ? Failure.Conflict("Este duelo já terminou.")
            : null;
    }

    /// <summary>Whether the duel takes a round from the reporter now, whatever he reports.</summary>
    public static Failure? CheckReporter(Duel duel, string reporter) =>
        CheckRunning(duel) ?? (duel.CurrentTurn == reporter ? null : Failure.Conflict("Não é a sua vez de jogar neste duelo."));

    /// <summary>
    /// Applies a reported answer. <paramref name="answeredAfter"/> is the server's own measure from the serving of
    /// the question to the report: a right answer after the question time and its margin is refused. A wrong
    /// answer or a time-out counts however late it comes, since conceding gains nothing.
    /// </summary>
    public Outcome<int> ReportRound(Duel duel, string reporter, GameRoundUpdate report, TimeSpan answeredAfter)
    {
        if (CheckReporter(duel, reporter) is { } refused)
        {
            return refused;
        }
        return (RoundStatus)report.StatusType switch
        {
            RoundStatus.WinPoint or RoundStatus.WinRound when answeredAfter > QuestionTime + AnswerMargin =>
                Failure.Conflict("O tempo para responder a esta pergunta acabou."),
            RoundStatus.WinPoint => WinPoint(duel, report),
            RoundStatus.WinRound => WinRound(duel, reporter, report),
            RoundStatus.LostRound => LoseRound(duel, reporter, report),
            _ => Failure.BadInput("statusType", "Resultado de rodada desconhecido"),
        };
    }

    public bool IsCorrect(GameRoundUpdate report) => questions.Current.IsCorrect(report.QuestionUniqueId, report.AnswerText);

    private Failure? CheckCorrectAnswer(GameRoundUpdate report)
    {
        if (questions.Current.Find(report.QuestionUniqueId) is null)
        {
            return Failure.BadInput("questionUniqueId", "Pergunta desconhecida");
        }
        return IsCorrect(report) ? null : Failure.BadInput("answerText", "A resposta informada não é a correta");
    }

    private Outcome<int> WinPoint(Duel duel, GameRoundUpdate report)
    {
        if (CheckCorrectAnswer(report) is { } wrong)
        {
            return wrong;
        }
        if (duel.CurrentRoundPoints >= MaxRoundPoints)
        {
            return Failure.Conflict("Você já tem dois acertos nesta rodada: jogue pela peça de um tema.");
        }
        duel.CurrentRoundPoints++;
        return PointsTable.For(duel, PointsTable.CorrectAnswer);
    }

    private Outcome<int> WinRound(Duel duel, string reporter, GameRoundUpdate report)
    {
        if (CheckCorrectAnswer(report) is { } wrong)
        {
            return wrong;
        }
        if (duel.CurrentRoundPoints < MaxRoundPoints)
        {
            return Failure.Conflict("São necessários dois acertos na rodada para jogar pela peça.");
        }
        if (!ThemeCatalog.IsTheme(report.ThemePieceWon))
        {
            return Failure.BadInput("themePieceWon", "Tema desconhecido");
        }
        var wins = duel.WinsOf(reporter);
        if (wins.Any(w => w.ThemeName == report.ThemePieceWon))
        {
            return Failure.Conflict("Você já tem a peça deste tema.");
        }
        wins.Add(new ThemeWin(report.ThemePieceWon!, clock.GetUtcNow()));
        duel.CurrentRoundPoints = 0;
        return PointsTable.For(duel, PointsTable.CorrectAnswer + PointsTable.ThemePiece);
    }

    private Outcome<int> LoseRound(Duel duel, string reporter, GameRoundUpdate report)
    {
        if (duel.IsPractice)
        {
            var piece = report.ThemePieceWon ?? ThemeCatalog.Names.FirstOrDefault(n => duel.OpponentWins.All(w => w.ThemeName != n));
            if (!ThemeCatalog.IsTheme(piece))
            {
                return Failure.BadInput("themePieceWon", "Tema desconhecido");
            }
            if (duel.OpponentWins.Any(w => w.ThemeName == piece))
            {
                return Failure.Conflict("A máquina já tem a peça deste tema.");
            }
            duel.CurrentRoundPoints = 0;
            duel.OpponentWins.Add(new ThemeWin(piece!, clock.GetUtcNow()));
            if (duel.OpponentWins.Count >= ThemeCatalog.Count)
            {
                // The machine has won: the duel waits only for the player's collection.
                duel.IsComplete = true;
                duel.OpponentCollected = true;
                duel.CurrentTurn = reporter;
            }
            return 0;
        }
        duel.CurrentRoundPoints = 0;
        HandTurnTo(duel, duel.OtherSeat(reporter));
        return 0;
    }

    /// <summary>Turn hand-over: the deadline restarts and a new round begins when the challenger plays again.</summary>
    public void HandTurnTo(Duel duel, string seat)
    {
        duel.CurrentTurn = seat;
        duel.LastTurn = clock.GetUtcNow();
        duel.CurrentRoundPoints = 0;
        if (seat == duel.Challenger)
        {
            duel.CurrentRound++;
        }
    }

    /// <summary>The winner confirms: the loser gets the turn to collect; the machine or a free seat collects at once.</summary>
    public Outcome<int> Complete(Duel duel, string winner)
    {
        if (duel.Status != DuelStatus.Active)
        {
            return Failure.Conflict("Este duelo não está ativo.");
        }
        if (duel.IsComplete)
        {
            return Failure.Conflict("Este duelo já foi concluído.");
        }
        if (duel.Winner(ThemeCatalog.Count) != winner)
        {
            return Failure.Conflict("Somente quem conquistou as seis peças pode concluir o duelo.");
        }
        var loser = duel.OtherSeat(winner);
        duel.IsComplete = true;
        duel.CurrentTurn = loser;
        duel.LastTurn = clock.GetUtcNow();
        duel.CurrentRoundPoints = 0;
        duel.MarkCollected(winner);
        if (duel.IsPractice || loser.Length == 0)
        {
            duel.MarkCollected(loser);
        }
        return PointsTable.For(duel, PointsTable.WonDuel);
    }

    public static Outcome<int> Collect(Duel duel, string player)
    {
        if (!duel.IsComplete)
        {
            return Failure.Conflict("Este duelo ainda não terminou.");
        }
        if (duel.IsCollectedBy(player))
        {
            return Failure.Conflict("Você já recolheu o resultado deste duelo.");
        }
        duel.MarkCollected(player);
        return 0;
    }

    /// <summary>
    /// Hands an expired turn to the other player. Duels with nothing to hand over (practice, complete, the free
    /// seat of a random duel on turn) are answered unchanged; a won duel whose winner let the day pass is completed
    /// for him, so the loser can collect.
    /// </summary>
    public Outcome<PassResult> PassRound(Duel duel, PassRoundDataModel body)
    {
        if (duel.Status != DuelStatus.Active)
        {
            return Failure.Conflict("Este duelo não está ativo.");
        }
        if (!DayHasPassed(duel))
        {
            return Failure.Conflict("O prazo desta rodada ainda não terminou.");
        }
        if (duel.IsPractice || duel.IsComplete || duel.CurrentTurn.Length == 0)
        {
            return new PassResult(null, 0);
        }
        if (duel.Winner(ThemeCatalog.Count) is { } winner)
        {
            var completed = Complete(duel, winner);
            return new PassResult(winner, completed.Value);
        }
        if ((body.UserWhoPassedRound ?? "") != duel.CurrentTurn)
        {
            return Failure.Conflict("Este jogador não está na vez.");
        }
        var next = duel.OtherSeat(duel.CurrentTurn);
        if ((body.UserWhoAskingForNewRound ?? "") != next)
        {
            return Failure.BadInput("userWhoAskingForNewRound", "A vez só pode passar para o outro jogador do duelo");
        }
        HandTurnTo(duel, next);
        return new PassResult(null, 0);
    }
}

/// <summary>What a pass-round did: the player who earned points (when it completed a won duel) and how many.</summary>
public sealed record PassResult(string? PointsTo, int Points);
