using Dapper;
using Varnok.Server.StaffConsole.Access;
using static Varnok.Server.StaffConsole.Storage.Millis;

namespace Varnok.Server.StaffConsole.Storage;

/// <summary>
/// Every staff action: who, when, what. Entries are only ever added: the console has no way to change or remove
/// one, and the database refuses to (<see cref="AppendOnly"/>). Every staff member reads them.
/// </summary>
public sealed class AuditLog(ConsoleDatabase database, ConsoleClock clock)
{
    public const int PageSize = 100;

    public Task AddAsync(string staffId, string action, string detail, string address) => database.WriteAsync((c, t) => c.ExecuteAsync(
        "INSERT INTO staff_audit (at, staff_id, action, detail, address) VALUES (@at, @staffId, @action, @detail, @address)",
        new { at = Of(clock.Now), staffId, action, detail = Clip(detail), address }, t));

    /// <summary>The newest entries first, <see cref="PageSize"/> at a time, older than <paramref name="before"/> when given.</summary>
    public Task<IReadOnlyList<AuditEntry>> ListAsync(long? before = null) => database.ReadAsync<IReadOnlyList<AuditEntry>>(async (c, t) =>
        (await c.QueryAsync<Row>(
            """
            SELECT id AS Id, at AS At, staff_id AS StaffId, action AS Action, detail AS Detail, address AS Address FROM staff_audit
            WHERE @before IS NULL OR id < @before ORDER BY id DESC LIMIT @limit
            """, new { before, limit = (long)PageSize }, t))
        .Select(r => new AuditEntry(r.Id, Millis.At(r.At), r.StaffId, r.Action, r.Detail, r.Address)).ToList());

    public const string Refusal = "staff_audit is append-only";

    /// <summary>Triggers that refuse every UPDATE and DELETE of the log (and TRUNCATE on PostgreSQL), from any connection.</summary>
    internal static string AppendOnly(ConsoleDialect dialect) => dialect.IsPostgres
        ? $"""
          CREATE FUNCTION staff_audit_append_only() RETURNS trigger LANGUAGE plpgsql AS $audit$
          BEGIN
          RAISE EXCEPTION '{Refusal}';
          END
          $audit$;
          CREATE TRIGGER staff_audit_append_only BEFORE UPDATE OR DELETE OR TRUNCATE ON staff_audit
              FOR EACH STATEMENT EXECUTE FUNCTION staff_audit_append_only();
          """
        : $"""
          CREATE TRIGGER staff_audit_no_update BEFORE UPDATE ON staff_audit BEGIN SELECT RAISE(ABORT, '{Refusal}'); END;
          CREATE TRIGGER staff_audit_no_delete BEFORE DELETE ON staff_audit BEGIN SELECT RAISE(ABORT, '{Refusal}'); END;
          """;

    private static string Clip(string detail) => detail.Length > 500 ? detail[..500] : detail;

    private sealed record Row(long Id, long At, string StaffId, string Action, string Detail, string Address);
}

public sealed record AuditEntry(long Id, DateTimeOffset At, string StaffId, string Action, string Detail, string Address);
