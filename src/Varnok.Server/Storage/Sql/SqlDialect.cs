namespace Varnok.Server.Storage.Sql;

/// <summary>The few fragments of SQL in which the engines differ; the session writes everything else once.</summary>
internal abstract class SqlDialect
{
    /// <summary>Appended to a read in a write session to hold its rows until the transaction ends; empty where writes run one at a time.</summary>
    public abstract string RowLock { get; }

    /// <summary>
    /// Appended to a read that decides a write: holds its rows against changes (others may read and hold them too)
    /// until the transaction ends, and reads them as the last change committed left them.
    /// </summary>
    public abstract string SharedRowLock { get; }

    /// <summary>Like <see cref="RowLock"/>, passing over rows that another transaction holds.</summary>
    public abstract string RowLockSkippingLocked { get; }

    /// <summary>
    /// A statement that holds the thing named by the parameters @kind and @name (which may have no row yet) until
    /// the transaction ends, for every instance on the database; null where writes run one at a time.
    /// </summary>
    public abstract string? HoldStatement { get; }

    /// <summary>Whether a statement may change rows in its WITH clauses, so that one statement writes several tables.</summary>
    public abstract bool WritesInWithClauses { get; }

    /// <summary>The larger of two values.</summary>
    public abstract string Greatest(string left, string right);
}
