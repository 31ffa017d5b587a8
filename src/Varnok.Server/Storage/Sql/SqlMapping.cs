using System.Text.Json;
using Varnok.Server.Accounts;
using Varnok.Server.Duels;
using Varnok.Server.Telemetry;

namespace Varnok.Server.Storage.Sql;

/// <summary>Conversions between stored columns and domain records (times as Unix milliseconds).</summary>
internal static class SqlMapping
{
    public static long Ms(DateTimeOffset at) => at.ToUnixTimeMilliseconds();
    public static long? Ms(DateTimeOffset? at) => at?.ToUnixTimeMilliseconds();
    public static DateTimeOffset At(long ms) => DateTimeOffset.FromUnixTimeMilliseconds(ms);
    public static DateTimeOffset? At(long? ms) => ms is null ? null : At(ms.Value);
    public static long Flag(bool value) => value ? 1 : 0;

    public static Player ToPlayer(PlayerRow r) => new()
    {
        Id = r.Id,
        Name = r.Name,
        Nick = r.Nick,
        Area = r.Area,
        Group = r.Grp,
        PasswordHash = r.PasswordHash,
        Energy = (int)r.Energy,
        LastEnergyRecharged = At(r.LastEnergyRecharged),
        LastEnergyUsed = At(r.LastEnergyUsed),
        Points = (int)r.Points,
        CompletedTutorial = r.CompletedTutorial != 0,
        WatchedOverviewTutorial = r.WatchedOverview != 0,
        WatchedIntroduction = r.WatchedIntro != 0,
        WatchedFinal = r.WatchedFinal != 0,
        AcceptedRules = r.AcceptedRules != 0,
        Avatar = (int)r.Avatar,
        AvatarCompleted = r.AvatarCompleted != 0,
        RegisteredAt = At(r.RegisteredAt),
    };

    /// <summary>The player's columns, with the row version an update expects to find.</summary>
    public static object FromPlayer(Player p, long version = 0) => new
    {
        p.Id,
        p.Name,
        p.Nick,
        p.Area,
        Grp = p.Group,
        p.PasswordHash,
        p.Energy,
        LastEnergyRecharged = Ms(p.LastEnergyRecharged),
        LastEnergyUsed = Ms(p.LastEnergyUsed),
        p.Points,
        CompletedTutorial = Flag(p.CompletedTutorial),
        WatchedOverview = Flag(p.WatchedOverviewTutorial),
        WatchedIntro = Flag(p.WatchedIntroduction),
        WatchedFinal = Flag(p.WatchedFinal),
        AcceptedRules = Flag(p.AcceptedRules),
        p.Avatar,
        AvatarCompleted = Flag(p.AvatarCompleted),
        RegisteredAt = Ms(p.RegisteredAt),
        Version = version,
    };

    public static Duel ToDuel(DuelRow r) => new()
    {
        Id = r.Id,
        Kind = r.Kind,
        Challenger = r.Challenger,
        Opponent = r.Opponent,
        Status = (DuelStatus)r.Status,
        CurrentTurn = r.CurrentTurn,
        LastTurn = At(r.LastTurn),
        CurrentRound = (int)r.CurrentRound,
        CurrentRoundPoints = (int)r.CurrentRoundPoints,
        ChallengerWins = ReadWins(r.ChallengerWins),
        OpponentWins = ReadWins(r.OpponentWins),
        IsComplete = r.IsComplete != 0,
        ChallengerCollected = r.ChallengerCollected != 0,
        OpponentCollected = r.OpponentCollected != 0,
        CreatedAt = At(r.CreatedAt),
    };

    public static object FromDuel(Duel d) => new
    {
        d.Id,
        d.Kind,
        d.Challenger,
        d.Opponent,
        Status = (long)d.Status,
        d.CurrentTurn,
        LastTurn = Ms(d.LastTurn),
        d.CurrentRound,
        d.CurrentRoundPoints,
        ChallengerWins = WriteWins(d.ChallengerWins),
        OpponentWins = WriteWins(d.OpponentWins),
        IsComplete = Flag(d.IsComplete),
        ChallengerCollected = Flag(d.ChallengerCollected),
        OpponentCollected = Flag(d.OpponentCollected),
        CreatedAt = Ms(d.CreatedAt),
    };

    public static AnswerRecord ToAnswer(AnswerRow r) => new(r.DuelId, r.PlayerId, (int)r.StatusType, r.QuestionId,
        r.QuestionTitle, r.AnswerText, r.TimeSpent, r.IsCorrect != 0, r.ReportedCorrect != 0, r.ThemePiece, At(r.AnsweredAt));

    public static object FromAnswer(AnswerRecord a) => new
    {
        a.DuelId,
        a.PlayerId,
        a.StatusType,
        a.QuestionId,
        a.QuestionTitle,
        a.AnswerText,
        a.TimeSpent,
        IsCorrect = Flag(a.IsCorrect),
        ReportedCorrect = Flag(a.ReportedCorrect),
        a.ThemePiece,
        AnsweredAt = Ms(a.AnsweredAt),
    };

    public static RecoveryCode ToRecoveryCode(RecoveryCodeRow r) => new()
    {
        PlayerId = r.PlayerId,
        CodeHash = r.CodeHash,
        IssuedAt = At(r.IssuedAt),
        ExpiresAt = At(r.ExpiresAt),
        FailedAttempts = (int)r.FailedAttempts,
    };

    public static TelemetrySession ToSession(SessionRow r) =>
        new(r.Id, r.PlayerId, At(r.StartedAt), At(r.LastSeenAt), (int)r.Pings);

    private sealed record StoredWin(string ThemeName, long WonAt);

    private static List<ThemeWin> ReadWins(string json) =>
        (JsonSerializer.Deserialize<List<StoredWin>>(json) ?? []).Select(w => new ThemeWin(w.ThemeName, At(w.WonAt))).ToList();

    private static string WriteWins(List<ThemeWin> wins) =>
        JsonSerializer.Serialize(wins.Select(w => new StoredWin(w.ThemeName, Ms(w.WonAt))));
}
