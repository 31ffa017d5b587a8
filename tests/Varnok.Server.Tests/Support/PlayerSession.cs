namespace Varnok.Server.Tests.Support;

/// <summary>A registered and logged-in player.</summary>
public sealed record PlayerSession(string Email, string Password, string Token, string SessionId, string Group);
