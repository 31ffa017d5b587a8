namespace Varnok.Server.Telemetry;

/// <summary>A telemetry session opened by a login and kept alive by the client's pings.</summary>
public sealed record TelemetrySession(string Id, string PlayerId, DateTimeOffset StartedAt, DateTimeOffset LastSeenAt, int Pings);
