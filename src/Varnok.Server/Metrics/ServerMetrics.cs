using System.Diagnostics;
using System.Diagnostics.Metrics;
using Varnok.Server.Hosting;

namespace Varnok.Server.Metrics;

/// <summary>
/// The server's own instruments, beside the framework's request metrics: what waits for the database's writer,
/// how long its commits take, the connections in use, and the calls a quota refused.
/// </summary>
public static class ServerMetrics
{
    public const string MeterName = "Varnok.Server";

    private static readonly Meter Meter = new(MeterName, ServerVersion.Current);

    private static readonly double[] CommitBuckets =
        [0.0001, 0.00025, 0.0005, 0.001, 0.0025, 0.005, 0.01, 0.025, 0.05, 0.1, 0.25, 0.5, 1, 2.5];

    /// <summary>Writes handed to the storage and not yet begun (SQLite: waiting for the one writer; PostgreSQL: for a connection).</summary>
    public static UpDownCounter<long> WritesWaiting { get; } = Meter.CreateUpDownCounter<long>(
        "varnok.storage.writes.waiting", "{write}", "Writes waiting for the database's writer or a connection");

    /// <summary>The time of each commit (SQLite: one commit for the writes taken together).</summary>
    public static Histogram<double> CommitDuration { get; } = Meter.CreateHistogram(
        "varnok.storage.commit.duration", "s", "Time of one commit of the database", tags: null,
        advice: new InstrumentAdvice<double> { HistogramBucketBoundaries = CommitBuckets });

    /// <summary>Writes that one commit made durable.</summary>
    public static Histogram<int> WritesPerCommit { get; } = Meter.CreateHistogram(
        "varnok.storage.commit.writes", "{write}", "Writes made durable by one commit", tags: null,
        advice: new InstrumentAdvice<int> { HistogramBucketBoundaries = [1, 2, 4, 8, 16, 32, 64, 128] });

    /// <summary>The storage's own connections by state (used, idle); PostgreSQL's pool also shows under db_client_connections.</summary>
    public static UpDownCounter<long> Connections { get; } = Meter.CreateUpDownCounter<long>(
        "varnok.storage.connections", "{connection}", "Connections of the storage, by state");

    /// <summary>Calls refused with 429, by quota.</summary>
    public static Counter<long> Refusals { get; } = Meter.CreateCounter<long>(
        "varnok.quota.refusals", "{request}", "Calls refused with 429, by quota");

    public static void Refused(string quota) => Refusals.Add(1, new KeyValuePair<string, object?>("quota", quota));

    public static void ConnectionState(string state, int change) =>
        Connections.Add(change, new KeyValuePair<string, object?>("state", state));

    /// <summary>Records one commit that took from <paramref name="startedAt"/> (a <see cref="Stopwatch"/> timestamp) until now.</summary>
    public static void Committed(long startedAt, int writes)
    {
        CommitDuration.Record(Stopwatch.GetElapsedTime(startedAt).TotalSeconds);
        WritesPerCommit.Record(writes);
    }
}
