using Varnok.Server.Accounts;
using Varnok.Server.Duels;
using Varnok.Server.Http;
using Varnok.Server.Idempotency;
using Varnok.Server.Storage;
using Varnok.Server.Storage.Postgres;
using Varnok.Server.Storage.Sqlite;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Storage;

/// <summary>What every storage engine promises, checked on the engine of this test assembly.</summary>
public sealed class StorageContractTests(TestServer server) : IClassFixture<TestServer>
{
    private IStorage Storage => (IStorage)server.Server.Services.GetService(typeof(IStorage))!;

    private static Player NewPlayer() => new()
    {
        Id = Players.NewEmail("contrato"),
        Name = "Carla Dias",
        Nick = "Carla",
        Area = "Financeiro",
        Group = "financeiro",
        PasswordHash = "hash",
        Energy = 3,
        LastEnergyUsed = TestServer.Start.AddMinutes(-5),
        Points = 40,
        AcceptedRules = true,
        Avatar = 4,
        RegisteredAt = TestServer.Start,
    };

    [Fact]
    public void BothEnginesHaveTheSameSchemaSteps() =>
        Assert.Equal(SqliteSchema.Migrations.Length, PostgresSchema.Migrations.Length);

    [Fact]
    public async Task AKeyIsTakenOnceWithinItsDayAndAnewAfterItEvenBeforeItsRecordIsDeleted()
    {
        var scope = Players.NewEmail("chave");
        var day = Varnok.Server.Idempotency.IdempotentStorage.Lifetime;
        var first = new Varnok.Server.Idempotency.IdempotentRequest(scope, "k1", "a", TestServer.Start);
        Task<bool> Claim(Varnok.Server.Idempotency.IdempotentRequest request) =>
            Storage.WriteAsync(s => s.ClaimIdempotencyKeyAsync(request, request.ReceivedAt - day));

        Assert.True(await Claim(first));
        Assert.False(await Claim(first with { Fingerprint = "b", ReceivedAt = TestServer.Start.AddHours(23) }));
        Assert.True(await Claim(first with { Fingerprint = "c", ReceivedAt = TestServer.Start.AddHours(25) }));

        var stored = await Storage.ReadAsync(s => s.FindIdempotentRequestAsync(scope, "k1", TestServer.Start.AddHours(1)));
        Assert.Equal("c", stored?.Fingerprint);
        Assert.Null(stored?.Status);
    }

    [Theory]
    [InlineData("stores a player")]
    [InlineData("stores nothing")]
    public async Task AWriteWhoseKeyWasTakenFailsAsARepeatAndLeavesNothing(string then)
    {
        var player = NewPlayer();
        var request = new IdempotentRequest(player.Id, "k", "f", TestServer.Start);
        var expired = TestServer.Start - IdempotentStorage.Lifetime;
        Assert.True(await Storage.WriteAsync(s => s.ClaimIdempotencyKeyAsync(request, expired)));

        await Assert.ThrowsAsync<RepeatedWriteException>(() => Storage.WriteAsync(async s =>
        {
            await s.ClaimIdempotencyKeyForWriteAsync(request with { Fingerprint = "g" }, expired);
            return then == "stores a player" && await s.InsertPlayerAsync(player);
        }));

        Assert.Null(await Storage.ReadAsync(s => s.FindPlayerAsync(player.Id)));
        Assert.Equal("f", (await Storage.ReadAsync(s => s.FindIdempotentRequestAsync(player.Id, "k", expired)))?.Fingerprint);
    }

    public static TheoryData<string, int?, string?> KeyedWrites => new()
    {
        // the write's result, the status kept with its key (none when nothing is kept), what the kept answer holds
        { "applied without data", 200, null },
        { "applied with small data", 200, "energy" },
        { "applied, showing a duel", 200, "\"duel\":\"d-1\"" },
        { "refused", null, null },
        { "failed", null, null },
    };

    [Theory]
    [MemberData(nameof(KeyedWrites))]
    public async Task AKeyedWriteCommitsItsKeyAndItsAnswerWithItsEffectsOrNoneOfThem(string kind, int? status, string? kept)
    {
        var player = NewPlayer();
        var request = new IdempotentRequest(player.Id, "k", "f", TestServer.Start);
        var duel = new Varnok.Server.Wire.GameData("d-1", DuelKind.Machine, player.Id, DuelKind.MachineId, 1, false, "Carla", "Máquina",
            4, 1, [], [], player.Id, "", 1, 0, false, false, false);
        Outcome<object?> Result() => kind switch
        {
            "applied without data" => Outcome<object?>.Done,
            "applied with small data" => new { energy = 2 },
            "applied, showing a duel" => duel,
            "refused" => Failure.Conflict("Não agora."),
            _ => throw new InvalidOperationException("falha no meio da escrita"),
        };

        IdempotencyScope.Current = new IdempotencyScope(request);
        try
        {
            await Storage.WriteAsync(async s =>
            {
                await s.InsertPlayerAsync(player);
                return Result();
            }, outcome => outcome.Succeeded);
        }
        catch (InvalidOperationException)
        {
        }
        finally
        {
            IdempotencyScope.Current = null;
        }

        var stored = await Storage.ReadAsync(s => s.FindIdempotentRequestAsync(player.Id, "k", TestServer.Start.AddHours(-1)));
        Assert.Equal(status, stored?.Status);
        Assert.Equal(status is not null, await Storage.ReadAsync(s => s.FindPlayerAsync(player.Id)) is not null);
        if (kept is not null)
        {
            Assert.Contains(kept, stored!.Answer);
        }
    }

    [Fact]
    public async Task ExpiredKeysAreDeletedOldestFirstAtMostABatchAtATime()
    {
        var scope = Players.NewEmail("velhas");
        // Older than every other key of the shared server, yet within their day on its clock: the server's own
        // purges, which run beside this test, leave them to the deletions the test makes itself.
        var old = TestServer.Start.AddHours(-20);
        foreach (var hour in new[] { 5, 1, 3, 2, 4 })
        {
            var request = new Varnok.Server.Idempotency.IdempotentRequest(scope, $"k{hour}", "f", old.AddHours(hour));
            Assert.True(await Storage.WriteAsync(s => s.ClaimIdempotencyKeyAsync(request, old)));
        }
        var before = old.AddHours(4.5); // k5 is not yet due
        async Task<IEnumerable<string>> Left()
        {
            var keys = new List<string>();
            foreach (var hour in new[] { 1, 2, 3, 4, 5 })
            {
                if (await Storage.ReadAsync(s => s.FindIdempotentRequestAsync(scope, $"k{hour}", old)) is not null)
                {
                    keys.Add($"k{hour}");
                }
            }
            return keys;
        }

        Assert.Equal(2, await Storage.WriteAsync(s => s.DeleteIdempotentRequestsBeforeAsync(before, 2)));
        Assert.Equal(["k3", "k4", "k5"], await Left());
        Assert.Equal(2, await Storage.WriteAsync(s => s.DeleteIdempotentRequestsBeforeAsync(before, 2)));
        Assert.Equal(0, await Storage.WriteAsync(s => s.DeleteIdempotentRequestsBeforeAsync(before, 2)));
        Assert.Equal(["k5"], await Left());
    }

    [Fact]
    public async Task AStoredPlayerReadsBackAsItWasAndItsIdIsTakenOnce()
    {
        var player = NewPlayer();
        Assert.True(await Storage.WriteAsync(s => s.InsertPlayerAsync(player)));
        Assert.False(await Storage.WriteAsync(s => s.InsertPlayerAsync(Copy(player, name: "Outra"))));

        var read = await Storage.ReadAsync(s => s.FindPlayerAsync(player.Id));

        Assert.Equivalent(player, read, strict: true);
    }

    [Fact]
    public async Task AWriteThatIsNotAcceptedLeavesNothingBehind()
    {
        var player = NewPlayer();
        var inserted = await Storage.WriteAsync(s => s.InsertPlayerAsync(player), commit: _ => false);

        Assert.True(inserted);
        Assert.Null(await Storage.ReadAsync(s => s.FindPlayerAsync(player.Id)));
    }

    [Fact]
    public async Task AFailingWriteAmongConcurrentOnesLosesOnlyItself()
    {
        var players = Enumerable.Range(0, 30).Select(_ => NewPlayer()).ToList();

        var writes = players.Select((p, i) => Task.Run(() => Storage.WriteAsync<bool>(async s =>
        {
            await s.InsertPlayerAsync(p);
            return i == 7 ? throw new InvalidOperationException("falha de propósito") : true;
        }))).ToList();

        var failed = await Assert.ThrowsAsync<InvalidOperationException>(() => writes[7]);
        Assert.Equal("falha de propósito", failed.Message);
        await Task.WhenAll(writes.Where((_, i) => i != 7));
        var stored = await Storage.ReadAsync(async s =>
        {
            var found = new List<bool>();
            foreach (var p in players)
            {
                found.Add(await s.FindPlayerAsync(p.Id) is not null);
            }
            return found;
        });
        Assert.Equal(players.Select((_, i) => i != 7), stored);
    }

    public static TheoryData<string, bool> WhatFollowsAChange => new()
    {
        // what the write does after it stored a duel and changed it, whether the duel is then stored
        { "reads the duel back", true },
        { "makes a change the database refuses", false },
        { "is refused by the game", false },
    };

    [Theory]
    [MemberData(nameof(WhatFollowsAChange))]
    public async Task AWritesChangesAreSeenByItsOwnReadsAndStandOrFallWithIt(string then, bool stored)
    {
        var challenger = NewPlayer();
        await Storage.WriteAsync(s => s.InsertPlayerAsync(challenger));
        Duel NewDuel() => new()
        {
            Id = Guid.NewGuid().ToString("N"),
            Kind = DuelKind.Machine,
            Challenger = challenger.Id,
            Opponent = DuelKind.MachineId,
            Status = DuelStatus.Active,
            CreatedAt = TestServer.Start,
        };
        var existing = NewDuel();
        await Storage.WriteAsync(async s =>
        {
            await s.InsertDuelAsync(existing);
            return true;
        });
        var duel = NewDuel();

        Task<bool> Write() => Storage.WriteAsync(async s =>
        {
            await s.InsertDuelAsync(duel);
            duel.CurrentRound = 2;
            await s.UpdateDuelAsync(duel);
            switch (then)
            {
                case "reads the duel back":
                    return (await s.FindDuelAsync(duel.Id))?.CurrentRound == 2;
                case "makes a change the database refuses":
                    await s.InsertDuelAsync(existing); // its id is taken
                    return true;
                default:
                    return false;
            }
        }, accepted => accepted);

        if (then == "makes a change the database refuses")
        {
            await Assert.ThrowsAnyAsync<System.Data.Common.DbException>(Write);
        }
        else
        {
            Assert.Equal(stored, await Write());
        }
        var read = await Storage.ReadAsync(s => s.FindDuelAsync(duel.Id));
        Assert.Equal(stored, read is not null);
        Assert.Equal(stored ? 2 : 0, read?.CurrentRound ?? 0);
    }

    [Fact]
    public async Task ConcurrentChangesOfOnePlayerAreAllKept()
    {
        var player = NewPlayer();
        player.Energy = 1000;
        player.Points = 0;
        await Storage.WriteAsync(s => s.InsertPlayerAsync(player));

        await Task.WhenAll(Enumerable.Range(0, 40).Select(i => Task.Run(() => i % 2 == 0
            ? Storage.WriteAsync(async s =>
            {
                var found = (await s.FindPlayerAsync(player.Id))!;
                found.Energy--;
                await s.UpdatePlayerAsync(found);
                return true;
            })
            : Storage.WriteAsync(async s =>
            {
                await s.AddPointsAsync(player.Id, 10);
                return true;
            }))));

        var read = (await Storage.ReadAsync(s => s.FindPlayerAsync(player.Id)))!;
        Assert.Equal(980, read.Energy);
        Assert.Equal(200, read.Points);
    }

    public static TheoryData<string> DuelChanges => ["a round", "a join", "an answer to the invitation", "a join and then a round", "a round and then the end"];

    [Theory]
    [MemberData(nameof(DuelChanges))]
    public async Task EveryChangeOfADuelIsStoredWhetherOrNotItsSeatsChange(string changes)
    {
        var challenger = NewPlayer();
        var opponent = NewPlayer();
        await Storage.WriteAsync(async s => await s.InsertPlayerAsync(challenger) && await s.InsertPlayerAsync(opponent));
        var duel = new Duel
        {
            Id = Guid.NewGuid().ToString("N"),
            Kind = DuelKind.Random,
            Challenger = challenger.Id,
            Status = DuelStatus.Pending,
            CurrentTurn = challenger.Id,
            LastTurn = TestServer.Start,
            CreatedAt = TestServer.Start,
        };
        await Storage.WriteAsync(async s =>
        {
            await s.InsertDuelAsync(duel);
            return true;
        });
        void Round(Duel d)
        {
            d.CurrentRound++;
            d.CurrentRoundPoints = 2;
            d.ChallengerWins.Add(new ThemeWin("Ética", TestServer.Start.AddMinutes(1)));
            d.CurrentTurn = opponent.Id;
            d.LastTurn = TestServer.Start.AddMinutes(1);
        }
        void Join(Duel d) => d.Opponent = opponent.Id;
        void Answer(Duel d) => d.Status = DuelStatus.Active;
        void End(Duel d)
        {
            d.Status = DuelStatus.Expired;
            d.IsComplete = true;
            d.ChallengerCollected = true;
        }
        Action<Duel>[] steps = changes switch
        {
            "a round" => [Round],
            "a join" => [Join],
            "an answer to the invitation" => [Answer],
            "a join and then a round" => [Join, Round],
            _ => [Round, End],
        };

        var written = await Storage.WriteAsync(async s =>
        {
            var found = (await s.FindDuelAsync(duel.Id))!;
            foreach (var step in steps)
            {
                step(found);
                await s.UpdateDuelAsync(found);
            }
            return found;
        });

        var stored = (await Storage.ReadAsync(s => s.FindDuelAsync(duel.Id)))!;
        static object Shown(Duel d) => new
        {
            d.Opponent,
            d.Status,
            d.CurrentTurn,
            d.LastTurn,
            d.CurrentRound,
            d.CurrentRoundPoints,
            Wins = string.Join(",", d.ChallengerWins),
            d.IsComplete,
            d.ChallengerCollected,
            d.OpponentCollected,
        };
        Assert.Equal(Shown(written), Shown(stored));
        // The indexes that hold the seats and status answer as the row does.
        var current = await Storage.ReadAsync(s => s.ListCurrentDuelsAsync(opponent.Id));
        Assert.Equal(stored.Opponent == opponent.Id && stored.Status is DuelStatus.Pending or DuelStatus.Active, current.Any(d => d.Id == duel.Id));
    }

    [Fact]
    public async Task OneOpenRandomDuelIsJoinedByOnePlayerOnly()
    {
        var challenger = NewPlayer();
        await Storage.WriteAsync(s => s.InsertPlayerAsync(challenger));
        var duel = new Duel
        {
            Id = Guid.NewGuid().ToString("N"),
            Kind = DuelKind.Random,
            Challenger = challenger.Id,
            Status = DuelStatus.Active,
            CreatedAt = TestServer.Start.AddYears(-1), // older than every other open duel of this database
        };
        await Storage.WriteAsync(async s =>
        {
            await s.InsertDuelAsync(duel);
            return true;
        });

        var joined = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => Task.Run(() => Storage.WriteAsync(async s =>
        {
            var open = await s.FindOpenRandomDuelAsync($"outro{i}@empresa.com.br");
            if (open?.Id != duel.Id)
            {
                return false;
            }
            open.Opponent = $"outro{i}@empresa.com.br";
            open.CurrentTurn = open.Opponent;
            await s.UpdateDuelAsync(open);
            return true;
        }))));

        Assert.Single(joined, j => j);
    }

    [Fact]
    public async Task MigratingAnUpToDateDatabaseAgainChangesNothing()
    {
        var player = NewPlayer();
        await Storage.WriteAsync(s => s.InsertPlayerAsync(player));

        await Storage.InitializeAsync(CancellationToken.None);

        Assert.NotNull(await Storage.ReadAsync(s => s.FindPlayerAsync(player.Id)));
    }

    private static Player Copy(Player p, string name) => new()
    {
        Id = p.Id,
        Name = name,
        Area = p.Area,
        Group = p.Group,
        PasswordHash = p.PasswordHash,
        RegisteredAt = p.RegisteredAt,
    };
}
