namespace Varnok.Server.Http;

/// <summary>A kind of write with its limits: the body size and the calls allowed per window (every rate applies).</summary>
public sealed record Quota(string Name, int MaxBodyBytes, IReadOnlyList<QuotaRate> Rates);

/// <summary>At most <see cref="Count"/> calls per window of <see cref="Per"/>; windows follow the game clock.</summary>
public sealed record QuotaRate(int Count, TimeSpan Per);
