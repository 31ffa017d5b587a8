using Varnok.Server.Hosting;
using Varnok.Server.Mail;

namespace Varnok.Server.Tests.Accounts;

public sealed class MailLinkTests
{
    public static TheoryData<string?, string?, string?> Addresses => new()
    {
        { null, null, null },
        { "https://varnok.empresa.com.br", null, "https://varnok.empresa.com.br/docs/termos-de-uso" },
        { "https://varnok.empresa.com.br/", null, "https://varnok.empresa.com.br/docs/termos-de-uso" },
        { "https://varnok.empresa.com.br", "https://intranet.empresa.com.br/varnok/docs", "https://intranet.empresa.com.br/varnok/docs/termos-de-uso" },
        { null, "https://intranet.empresa.com.br/docs/", "https://intranet.empresa.com.br/docs/termos-de-uso" },
    };

    [Theory]
    [MemberData(nameof(Addresses))]
    public void TheConfirmationLinksThePublicAddressOrCarriesNoLink(string? publicUrl, string? documentsUrl, string? terms)
    {
        var options = new ServerOptions { PublicUrl = publicUrl, DocumentsBaseUrl = documentsUrl };
        var mail = new MailComposer(options, new DocumentLinks(options)).Confirmation("ana@empresa.com.br", "Ana");

        if (terms is null)
        {
            Assert.DoesNotContain("href", mail.HtmlBody);
            Assert.Contains("Termos de Uso e com a Política de Privacidade, que você pode ler no jogo", mail.HtmlBody);
        }
        else
        {
            Assert.Contains($"<a href=\"{terms}\">Termos de Uso</a>", mail.HtmlBody);
        }
    }

    [Fact]
    public void ThePublicAddressIsASetting() =>
        Assert.Equal("https://varnok.empresa.com.br", ServerConfiguration.FromArgs(["--public-url", "https://varnok.empresa.com.br"]).PublicUrl);
}
