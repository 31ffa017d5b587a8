namespace Varnok.Server.Accounts;

/// <summary>A registered player as stored; the id is the trimmed, lower-cased e-mail.</summary>
public sealed class Player
{
    public const int MaxEnergy = 5;

    public required string Id { get; init; }
    public required string Name { get; set; }
    public string Nick { get; set; } = "";
    public required string Area { get; set; }
    public required string Group { get; set; }
    public required string PasswordHash { get; set; }
    public int Energy { get; set; } = MaxEnergy;
    public DateTimeOffset? LastEnergyRecharged { get; set; }
    public DateTimeOffset? LastEnergyUsed { get; set; }
    public int Points { get; set; }
    public bool CompletedTutorial { get; set; }
    public bool WatchedOverviewTutorial { get; set; }
    public bool WatchedIntroduction { get; set; }
    public bool WatchedFinal { get; set; }
    public bool AcceptedRules { get; set; }
    public int Avatar { get; set; }
    public bool AvatarCompleted { get; set; }
    public required DateTimeOffset RegisteredAt { get; init; }
}
