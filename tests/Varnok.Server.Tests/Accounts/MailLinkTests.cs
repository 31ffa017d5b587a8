using Varnok.Server.Accounts;
using Varnok.Server.Hosting;
using Varnok.Server.Mail;

namespace Varnok.Server.Tests.Accounts;

public sealed class MailLinkTests : IDisposable
{
    private readonly string keyFolder = Directory.CreateTempSubdirectory("varnok-mail-").FullName;

    public void Dispose() => Directory.Delete(keyFolder, recursive: true);

    /// <summary>Public address, documents address → the terms' link and the confirmation page's start (null: no link).</summary>
    public static TheoryData<string?, string?, string?, string?> Addresses => new()
    {
        { null, null, null, null },
        { "https://varnok.empresa.com.br", null, "https://varnok.empresa.com.br/docs/termos-de-uso", "https://varnok.empresa.com.br/docs/confirmar-email?conta=" },
        { "https://varnok.empresa.com.br/", null, "https://varnok.empresa.com.br/docs/termos-de-uso", "https://varnok.empresa.com.br/docs/confirmar-email?conta=" },
        { "https://varnok.empresa.com.br", "https://intranet.empresa.com.br/varnok/docs", "https://intranet.empresa.com.br/varnok/docs/termos-de-uso", "https://varnok.empresa.com.br/docs/confirmar-email?conta=" },
        { null, "https://intranet.empresa.com.br/docs/", "https://intranet.empresa.com.br/docs/termos-de-uso", null },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void TheConfirmationLinksThePublicAddressOrCarriesNoLink(string? publicUrl, string? documentsUrl, string? terms, string? confirmation)
    {
        var options = new ServerOptions { PublicUrl = publicUrl, DocumentsBaseUrl = documentsUrl };
        var mail = new MailComposer(options, new DocumentLinks(options), RecoveryCodeHasher.LoadOrCreate(keyFolder)).Confirmation("ana@empresa.com.br", "Ana");

        Assert.Contains(terms is null ? "Termos de Uso e com a Política de Privacidade, que você pode ler no jogo" : $"<a href=\"{terms}\">Termos de Uso</a>", mail.HtmlBody);
        if (confirmation is null)
        {
            Assert.DoesNotContain("confirmar-email", mail.HtmlBody);
            Assert.Contains("este servidor ainda não tem um endereço público", mail.HtmlBody);
        }
        else
        {
            Assert.Contains($"<a href=\"{confirmation}ana%40empresa.com.br&amp;codigo=", mail.HtmlBody);
        }

        Assert.DoesNotContain("127.0.0.1", mail.HtmlBody);
    }

    [Fact]
    public void ThePublicAddressIsASetting() =>
        Assert.Equal("https://varnok.empresa.com.br", ServerConfiguration.FromArgs(["--public-url", "https://varnok.empresa.com.br"]).PublicUrl);
}
