using Microsoft.Extensions.Logging;
using Varnok.Server.Accounts;
using Varnok.Server.Hosting;
using Varnok.Server.Http;
using Varnok.Server.Questions;
using Varnok.Server.Questions.Review;
using Varnok.Server.Storage;
using Varnok.Server.Wire;

namespace Varnok.Server.Duels;

/// <summary>Duel calls: each runs in one storage transaction, so actions on one duel never interleave.</summary>
public sealed class DuelService(IStorage storage, DuelRules rules, DuelViews views, QuestionCatalog questions, PointsLedger points,
    ServerOptions options, ILogger<DuelService> logger)
{
    private const int MaxTextLength = 1000;
    private const int MaxIdLength = 254;

    private DateTimeOffset Now => options.Clock.GetUtcNow();

    private Task<Outcome<GameData>> WriteAsync(Func<IStorageSession, Task<Outcome<GameData>>> work) =>
        storage.WriteAsync(work, outcome => outcome.Succeeded);

    public Task<Outcome<GameData>> StartPracticeAsync(string caller, string pathUser) => WriteAsync(async session =>
    {
        if (OwnPath(caller, pathUser) is { } notYours)
        {
            return notYours;
        }
        var duel = NewDuel(DuelKind.Machine, caller, DuelKind.MachineId, DuelStatus.Active, caller);
        await session.InsertDuelAsync(duel);
        logger.LogInformation("Practice duel {Duel} started by {Player}", duel.Id, LogText.Of(caller));
        return await views.BuildAsync(session, duel);
    });

    public Task<Outcome<GameData>> StartRandomAsync(string caller, string pathUser) => WriteAsync(async session =>
    {
        if (OwnPath(caller, pathUser) is { } notYours)
        {
            return notYours;
        }
        var player = await session.FindPlayerAsync(caller);
        if (SpendEnergy(player) is { } noEnergy)
        {
            return noEnergy;
        }
        await session.UpdatePlayerAsync(player!);
        var open = await session.FindOpenRandomDuelAsync(caller);
        if (open is not null)
        {
            open.Opponent = caller;
            open.CurrentTurn = caller;
            open.LastTurn = Now;
            await session.UpdateDuelAsync(open);
            logger.LogInformation("Player {Player} joined random duel {Duel}", LogText.Of(caller), open.Id);
            return await views.BuildAsync(session, open) with { PlayerEnergy = PlayerViews.Energy(player!) };
        }
        var duel = NewDuel(DuelKind.Random, caller, "", DuelStatus.Active, caller);
        await session.InsertDuelAsync(duel);
        logger.LogInformation("Random duel {Duel} opened by {Player}", duel.Id, LogText.Of(caller));
        return await views.BuildAsync(session, duel) with { PlayerEnergy = PlayerViews.Energy(player!) };
    });

    public Task<Outcome<GameData>> InviteAsync(string caller, DirectRequestModel body) => WriteAsync(async session =>
    {
        if (OwnBody(caller, body.UserId) is { } notYours)
        {
            return notYours;
        }
        var invitedId = Identity.NormalizeEmail(body.OpponentId);
        if (invitedId.Length == 0 || invitedId.Length > MaxIdLength)
        {
            return Failure.BadInput("opponentId", "Informe o jogador convidado");
        }
        if (invitedId == caller)
        {
            return Failure.BadInput("opponentId", "Você não pode convidar a si mesmo");
        }
        var invited = await session.FindPlayerAsync(invitedId);
        if (invited is null)
        {
            return Failure.NotFound("Jogador convidado não encontrado.");
        }
        var player = await session.FindPlayerAsync(caller);
        if (SpendEnergy(player) is { } noEnergy)
        {
            return noEnergy;
        }
        await session.UpdatePlayerAsync(player!);
        var duel = NewDuel(DuelKind.Direct, caller, invitedId, DuelStatus.Pending, invitedId);
        await session.InsertDuelAsync(duel);
        logger.LogInformation("Player {Player} invited {Invited} to duel {Duel}", LogText.Of(caller), LogText.Of(invitedId), duel.Id);
        return views.Build(duel, player, invited) with { PlayerEnergy = PlayerViews.Energy(player!) };
    });

    public Task<Outcome<GameData>> RespondAsync(string caller, RequestResponseModel body) => WriteAsync(async session =>
    {
        if (body.OpponentResponse is not (0 or 1 or 2))
        {
            return Failure.BadInput("opponentResponse", "Resposta deve ser 1 (aceitar), 0 (recusar) ou 2 (expirado)");
        }
        var found = await FindOwnDuelAsync(session, caller, body.UniqueId, body.GameType);
        if (found.Failure is { } failure)
        {
            return failure;
        }
        var duel = found.Value!;
        if (duel.Status != DuelStatus.Pending)
        {
            return Failure.Conflict("Este convite já foi respondido.");
        }
        if (body.OpponentResponse == 2)
        {
            if (!rules.DayHasPassed(duel))
            {
                return Failure.Conflict("O prazo deste convite ainda não terminou.");
            }
            duel.Status = DuelStatus.Expired;
        }
        else
        {
            if (caller != duel.Opponent)
            {
                return Failure.Forbidden("Somente o jogador convidado pode responder ao convite.");
            }
            if (rules.DayHasPassed(duel))
            {
                return Failure.Conflict("Este convite expirou.");
            }
            if (body.OpponentResponse == 1)
            {
                duel.Status = DuelStatus.Active;
                duel.CurrentTurn = caller;
                duel.LastTurn = Now;
            }
            else
            {
                duel.Status = DuelStatus.Rejected;
            }
        }
        await session.UpdateDuelAsync(duel);
        logger.LogInformation("Invitation {Duel} answered {Response} by {Player}", duel.Id, body.OpponentResponse, LogText.Of(caller));
        return await views.BuildAsync(session, duel);
    });

    public async Task<Outcome<GameData>> GetAsync(string caller, string duelId, string kind) =>
        await storage.ReadAsync<Outcome<GameData>>(async session =>
        {
            var found = await FindOwnDuelAsync(session, caller, duelId, kind);
            return found.Failure ?? (Outcome<GameData>)await views.BuildAsync(session, found.Value!);
        });

    /// <summary>The duel as <see cref="GetAsync"/> shows it, with the player's energy when <paramref name="withEnergy"/>.</summary>
    public async Task<GameData?> ViewAsync(string caller, string duelId, string kind, bool withEnergy) =>
        await storage.ReadAsync(async session =>
        {
            var found = await FindOwnDuelAsync(session, caller, duelId, kind);
            if (found.Value is not { } duel)
            {
                return null;
            }
            var view = await views.BuildAsync(session, duel);
            return withEnergy && await session.FindPlayerAsync(caller) is { } player ? view with { PlayerEnergy = PlayerViews.Energy(player) } : view;
        });

    /// <summary>
    /// A round report. It must name a question the server served to the reporter and that he has not reported
    /// yet; the time spent is the server's measure from that serving. Only his latest serving is answered as he
    /// says: an earlier one, left behind by a later fetch, counts as a lost round. The answer carries the
    /// question's result.
    /// </summary>
    public async Task<Outcome<ReportedRound>> ReportRoundAsync(string caller, string duelId, string kind, GameRoundUpdate body)
    {
        if (CheckReport(body) is { } bad)
        {
            return bad;
        }
        // Where writes wait for one writer, what the write only reads is read before it, beside the writer. A
        // refusal here is left to the write, which finds it again after the key's claim, as every refusal is.
        var known = storage.HasOneWriter && OwnBody(caller, body.UserId) is null
            ? await storage.ReadAsync(session => ReadBeforeReportAsync(session, caller, duelId, kind))
            : null;
        return await storage.WriteAsync<Outcome<ReportedRound>>(async session =>
        {
            if (OwnBody(caller, body.UserId) is { } notYours)
            {
                return notYours;
            }
            var found = await FindOwnDuelAsync(session, caller, duelId, kind);
            if (found.Failure is { } failure)
            {
                return failure;
            }
            var duel = found.Value!;
            if (DuelRules.CheckReporter(duel, caller) is { } closed)
            {
                // Refused whatever it names: its serving is only looked at, and the refusal is the one its claim would have met.
                return await WhyUnclaimableAsync(session, caller, body.QuestionUniqueId) ?? closed;
            }
            // Claimed before anything else changes: of reports racing for this serving, one goes on.
            var serve = string.IsNullOrEmpty(body.QuestionUniqueId)
                ? null
                : await session.ClaimServeAsync(caller, body.QuestionUniqueId, duel.Id, Now);
            if (serve is null)
            {
                return await WhyUnclaimableAsync(session, caller, body.QuestionUniqueId) ?? AlreadyAnswered;
            }
            var voided = !serve.IsLatest;
            var counted = voided ? AsLostRound(body) : body;
            var answeredAfter = Now - serve.ServedAt;
            var earned = rules.ReportRound(duel, caller, counted, answeredAfter);
            if (earned.Failure is { } refused)
            {
                return refused;
            }
            // The reads come first and the changes after, so that where each statement is a round trip the
            // changes travel together.
            await points.AwardAsync(session, duel, caller, earned.Value);
            var bank = known?.Bank ?? await questions.RefreshAsync(session);
            var question = bank.Find(body.QuestionUniqueId);
            if (question is not null)
            {
                await ReviewBook.RecordAnswerAsync(session, caller, question, !voided && rules.IsCorrect(body), Now);
            }
            await session.UpdateDuelAsync(duel);
            var result = question is null ? null : QuestionService.ResultOf(question);
            var view = known?.Seats is { } seats && seats.Fit(duel) ? views.Build(duel, seats) : await views.BuildAsync(session, duel);
            // Last, so that the rows the answer's tallies share with every other report of the question are
            // locked only until the commit that follows.
            await session.InsertAnswerAsync(new AnswerRecord(duel.Id, caller, counted.StatusType, body.QuestionUniqueId,
                body.QuestionTitle, body.AnswerText, answeredAfter.TotalSeconds, rules.IsCorrect(body), body.IsCorrect,
                counted.ThemePieceWon, Now));
            return new ReportedRound(view, result);
        }, outcome => outcome.Succeeded);
    }

    /// <summary>The bank in use and the players a report's view shows; null when the duel is not the caller's to report in.</summary>
    private async Task<ReportContext?> ReadBeforeReportAsync(IStorageSession session, string caller, string duelId, string kind)
    {
        var found = await FindOwnDuelAsync(session, caller, duelId, kind);
        return found.Value is { } duel ? new ReportContext(await questions.RefreshAsync(session), await DuelViews.SeatsAsync(session, duel)) : null;
    }

    private sealed record ReportContext(QuestionBank Bank, DuelSeats Seats);

    private static readonly Failure AlreadyAnswered = Failure.Conflict("Você já respondeu a esta pergunta.");

    /// <summary>Why a report would find no serving to claim (none was served to him, or he already answered it); null when it would.</summary>
    private static async Task<Failure?> WhyUnclaimableAsync(IStorageSession session, string caller, string? questionId)
    {
        var last = string.IsNullOrEmpty(questionId) ? null : await session.FindLastServeAsync(caller, questionId);
        return last is null ? Failure.BadInput("questionUniqueId", "Esta pergunta não foi entregue a você")
            : last.ReportedAt is not null ? AlreadyAnswered
            : null;
    }

    /// <summary>
    /// The report of a question that a later fetch left behind: whatever it claims, the round is lost (in a practice
    /// duel the machine takes the piece the player named for it, or the next one it lacks).
    /// </summary>
    private static GameRoundUpdate AsLostRound(GameRoundUpdate body) => new()
    {
        UserId = body.UserId,
        StatusType = (int)RoundStatus.LostRound,
        NewRoundPoints = 0,
        QuestionUniqueId = body.QuestionUniqueId,
        QuestionTitle = body.QuestionTitle,
        AnswerText = body.AnswerText,
        TimeSpent = body.TimeSpent,
        IsCorrect = false,
        ThemePieceWon = body.StatusType == (int)RoundStatus.LostRound ? body.ThemePieceWon : null,
    };

    public Task<Outcome<GameData>> PassRoundAsync(string caller, string duelId, string kind, PassRoundDataModel body) =>
        WriteAsync(async session =>
        {
            if ((Fields.Optional(body.UserWhoPassedRound, "userWhoPassedRound", MaxIdLength)
                 ?? Fields.Optional(body.UserWhoAskingForNewRound, "userWhoAskingForNewRound", MaxIdLength)) is { } bad)
            {
                return bad;
            }
            var found = await FindOwnDuelAsync(session, caller, duelId, kind);
            if (found.Failure is { } failure)
            {
                return failure;
            }
            var duel = found.Value!;
            var passed = rules.PassRound(duel, body);
            if (passed.Failure is { } refused)
            {
                return refused;
            }
            await session.UpdateDuelAsync(duel);
            if (passed.Value!.PointsTo is { } winner)
            {
                await points.AwardAsync(session, duel, winner, passed.Value.Points);
            }
            return await views.BuildAsync(session, duel);
        });

    public Task<Outcome<GameData>> CompleteAsync(string caller, GameCompleteRequest body) =>
        FinishAsync(caller, body, duel => rules.Complete(duel, caller), "completed");

    public Task<Outcome<GameData>> CollectAsync(string caller, GameCompleteRequest body) =>
        FinishAsync(caller, body, duel => DuelRules.Collect(duel, caller), "collected");

    public Task<Outcome<RefreshRequestResponse>> ListsAsync(string caller, string pathUser) =>
        storage.ReadAsync<Outcome<RefreshRequestResponse>>(async session =>
            OwnPath(caller, pathUser) ?? (Outcome<RefreshRequestResponse>)await RequestLists.BuildAsync(session, caller, rules.DayHasPassed));

    public Task<IReadOnlyList<AnswerRecord>> AnswersAsync(string duelId) =>
        storage.ReadAsync(session => session.ListAnswersAsync(duelId));

    private Task<Outcome<GameData>> FinishAsync(string caller, GameCompleteRequest body, Func<Duel, Outcome<int>> rule, string verb) =>
        WriteAsync(async session =>
        {
            if (OwnBody(caller, body.UserId) is { } notYours)
            {
                return notYours;
            }
            var found = await FindOwnDuelAsync(session, caller, body.UniqueId, body.GameType);
            if (found.Failure is { } failure)
            {
                return failure;
            }
            var duel = found.Value!;
            var earned = rule(duel);
            if (earned.Failure is { } refused)
            {
                return refused;
            }
            await session.UpdateDuelAsync(duel);
            await points.AwardAsync(session, duel, caller, earned.Value);
            logger.LogInformation("Duel {Duel} {Verb} by {Player}", duel.Id, verb, LogText.Of(caller));
            return await views.BuildAsync(session, duel);
        });

    private static async Task<Outcome<Duel>> FindOwnDuelAsync(IStorageSession session, string caller, string? duelId, string? kind)
    {
        if (string.IsNullOrWhiteSpace(duelId) || duelId.Length > 64)
        {
            return Failure.BadInput("uniqueId", "Informe o duelo");
        }
        var duel = await session.FindDuelAsync(duelId);
        if (duel is null || !string.Equals(duel.Kind, kind, StringComparison.Ordinal))
        {
            return Failure.NotFound("Duelo não encontrado.");
        }
        return duel.IsPlayer(caller) ? duel : Failure.Forbidden("Este duelo não é seu.");
    }

    private static Failure? CheckReport(GameRoundUpdate body) =>
        Fields.Optional(body.QuestionUniqueId, "questionUniqueId", 100)
        ?? Fields.Optional(body.QuestionTitle, "questionTitle", MaxTextLength)
        ?? Fields.Optional(body.AnswerText, "answerText", MaxTextLength)
        ?? Fields.Optional(body.ThemePieceWon, "themePieceWon", 100)
        ?? (float.IsFinite(body.TimeSpent) && body.TimeSpent >= 0
            ? null
            : Failure.BadInput("timeSpent", "Tempo gasto inválido"));

    private static Failure? OwnPath(string caller, string pathUser) =>
        Identity.NormalizeEmail(pathUser) == caller ? null : Failure.Forbidden("Você só pode agir em seu próprio nome.");

    private static Failure? OwnBody(string caller, string? bodyUser) =>
        Identity.NormalizeEmail(bodyUser) == caller ? null : Failure.Forbidden("Você só pode agir em seu próprio nome (campo: userId).");

    private Failure? SpendEnergy(Player? player)
    {
        if (player is null)
        {
            return Failure.NotFound("Jogador não encontrado.");
        }
        if (player.Energy < 1)
        {
            return Failure.Forbidden("Você está sem energia. Recolha uma unidade de energia para iniciar um novo duelo.");
        }
        player.Energy--;
        player.LastEnergyUsed = Now;
        return null;
    }

    private Duel NewDuel(string kind, string challenger, string opponent, DuelStatus status, string turn) => new()
    {
        Id = Guid.NewGuid().ToString("N"),
        Kind = kind,
        Challenger = challenger,
        Opponent = opponent,
        Status = status,
        CurrentTurn = turn,
        LastTurn = Now,
        CreatedAt = Now,
    };
}
