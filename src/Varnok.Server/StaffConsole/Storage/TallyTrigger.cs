namespace Varnok.Server.StaffConsole.Storage;

/// <summary>
/// A trigger that keeps summary tables: it fires after each inserted or changed row of <paramref name="Table"/>
/// (<paramref name="Event"/> is "INSERT", "UPDATE OF a, b" or "DELETE"), only when <paramref name="When"/> holds if
/// given, and runs <paramref name="Body"/>, the same statements on both engines (NEW and OLD are the row).
/// </summary>
internal sealed record TallyTrigger(string Name, string Event, string Table, string Body, string? When = null)
{
    public string Create(ConsoleDialect dialect) => dialect.IsPostgres
        ? $"""
          CREATE FUNCTION {Name}() RETURNS trigger LANGUAGE plpgsql AS $tally$
          BEGIN
          {Body}
          RETURN NULL;
          END
          $tally$;
          CREATE TRIGGER {Name} AFTER {Event} ON {Table} FOR EACH ROW{(When is null ? "" : $" WHEN ({When})")} EXECUTE FUNCTION {Name}();
          """
        : $"""
          CREATE TRIGGER {Name} AFTER {Event} ON {Table}{(When is null ? "" : $" WHEN {When}")} BEGIN
          {Body}
          END;
          """;

    public string Drop(ConsoleDialect dialect) => dialect.IsPostgres
        ? $"DROP TRIGGER {Name} ON {Table}; DROP FUNCTION {Name}();"
        : $"DROP TRIGGER {Name};";

    public static string CreateAll(IEnumerable<TallyTrigger> triggers, ConsoleDialect dialect) =>
        string.Join("\n", triggers.Select(t => t.Create(dialect)));

    public static string DropAll(IEnumerable<TallyTrigger> triggers, ConsoleDialect dialect) =>
        string.Join(" ", triggers.Select(t => t.Drop(dialect)));
}
