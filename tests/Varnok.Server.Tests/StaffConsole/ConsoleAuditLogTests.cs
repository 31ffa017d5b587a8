using System.Data.Common;
using Dapper;
using Varnok.Server.StaffConsole.Access;
using Varnok.Server.StaffConsole.Pages;
using Varnok.Server.StaffConsole.Storage;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.StaffConsole;

public sealed class ConsoleAuditLogTests(TestServer server) : IClassFixture<TestServer>
{
    public static TheoryData<string> Changes => new()
    {
        "UPDATE staff_audit SET action = 'nada aconteceu'",
        "UPDATE staff_audit SET at = 0 WHERE id = (SELECT max(id) FROM staff_audit)",
        "DELETE FROM staff_audit",
        "DELETE FROM staff_audit WHERE id = (SELECT min(id) FROM staff_audit)",
#if VARNOK_POSTGRES
        "TRUNCATE staff_audit",
#endif
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public async Task TheDatabaseRefusesToChangeOrRemoveAnEntryWhoeverAsks(string change)
    {
        using var admin = await ConsoleBrowser.SignedInAsync(server, StaffRole.Admin);
        await admin.GetAsync(ConsolePaths.Audit);
        var database = server.Service<ConsoleDatabase>();
        var before = await EntriesAsync(database);
        Assert.NotEmpty(before);

        var refused = await Assert.ThrowsAnyAsync<DbException>(() =>
            database.WriteAsync((c, t) => c.ExecuteAsync(change, transaction: t)));

        Assert.Contains(AuditLog.Refusal, refused.Message);
        Assert.Equal(before, await EntriesAsync(database));
        await server.Service<AuditLog>().AddAsync(admin.Email, "Teste", "entradas novas ainda entram", "127.0.0.1");
        Assert.Equal(before.Count + 1, (await EntriesAsync(database)).Count);
    }

    private static Task<List<string>> EntriesAsync(ConsoleDatabase database) => database.ReadAsync(async (c, t) =>
        (await c.QueryAsync<string>("SELECT id || ' ' || at || ' ' || staff_id || ' ' || action || ' ' || detail FROM staff_audit ORDER BY id", transaction: t)).ToList());
}
