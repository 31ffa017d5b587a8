using System.Text.Json;
using Varnok.Server.Commands;
using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Questions;

/// <summary>Questions that ask the same fact in two themes, imported with their fact keys, as the real server serves them.</summary>
public sealed class FactTests(TestServer server) : IClassFixture<TestServer>, IDisposable
{
    private readonly GameClient client = server.Client();
    private readonly string folder = Directory.CreateTempSubdirectory("varnok-facts").FullName;
    private readonly string tag = Guid.NewGuid().ToString("N")[..8];

    public void Dispose()
    {
        client.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private object Question(string name, int category, string fact) => new
    {
        id = $"{name}-{tag}",
        category,
        text = $"Pergunta {name} {tag}?",
        options = new[] { $"Primeira {name}", $"Segunda {name}", $"Terceira {name}", $"Quarta {name}" },
        correct = 1,
        explanation = "Porque a política diz assim.",
        basis = "Política interna, item 2",
        fact = $"{fact}-{tag}",
    };

    [Fact]
    public async Task AFactServedInOneThemeIsNotServedAgainInAnotherWhileFreshFactsRemain()
    {
        var ana = await Players.NewAsync(client, "Ana", area: $"Compras {tag}");
        var json = Path.Combine(folder, "dados.json");
        File.WriteAllText(json, JsonSerializer.Serialize(new[] { Question("dados-a", 2, "brindes"), Question("dados-b", 2, "cotacao") }));
        var csv = Path.Combine(folder, "seguranca.csv");
        File.WriteAllLines(csv,
        [
            "id;category;text;option1;option2;option3;option4;correct;explanation;basis;fact",
            $"seg-c-{tag};3;Pergunta seg-c {tag}?;Primeira;Segunda;Terceira;Quarta;1;Porque sim.;Política interna;BRINDES-{tag}",
            $"seg-d-{tag};3;Pergunta seg-d {tag}?;Primeira;Segunda;Terceira;Quarta;1;Porque sim.;Política interna;senhas-{tag}",
        ]);
        (await CommandRun.OnAsync(server, ServerCommands.ImportQuestions, json, "--group", ana.Group)).Expect(0);
        (await CommandRun.OnAsync(server, ServerCommands.ImportQuestions, csv, "--group", ana.Group)).Expect(0);
        var driver = new DuelDriver(client);

        var dados = new[] { (await driver.QuestionAsync(ana, 2)).Id, (await driver.QuestionAsync(ana, 2)).Id };
        var seguranca = new[] { (await driver.QuestionAsync(ana, 3)).Id, (await driver.QuestionAsync(ana, 3)).Id };

        Assert.Equal([$"dados-a-{tag}", $"dados-b-{tag}"], dados.Order());
        Assert.Equal($"seg-d-{tag}", seguranca[0]);
        Assert.DoesNotContain(tag, seguranca[1]); // the general pool's fresh facts come before the group's question of a met fact
    }
}
