using Varnok.Server.StaffConsole.Storage;
using Varnok.Server.Storage.Postgres;

namespace Varnok.Server.Storage.Sql;

internal sealed partial class SqlSession
{
    public Task<int> FoldTalliesAsync(int limit, bool wait) =>
        TallyFold.RunAsync(commands, dialect is PostgresDialect ? ConsoleDialect.Postgres : ConsoleDialect.Sqlite, limit, wait);
}
