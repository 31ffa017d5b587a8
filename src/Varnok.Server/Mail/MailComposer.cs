using System.Net;
using MimeKit;
using Varnok.Server.Accounts;
using Varnok.Server.Hosting;

namespace Varnok.Server.Mail;

/// <summary>The texts of the game's e-mails, in Brazilian Portuguese.</summary>
public sealed class MailComposer(ServerOptions options, DocumentLinks links, RecoveryCodeHasher codes)
{
    public MimeMessage Confirmation(string email, string name) => Compose(email, name,
        "Bem-vindo ao Varnok! Sua conta foi criada",
        $"""
        <p>Olá, {WebUtility.HtmlEncode(name)}!</p>
        <p>Sua conta no Varnok foi criada com o e-mail <strong>{WebUtility.HtmlEncode(email)}</strong>.
        Agora é só entrar no jogo e desafiar seus colegas nos temas de compliance.</p>
        {ConfirmationLine(email)}
        {Agreement()}
        <p>Se não foi você quem criou esta conta, ignore esta mensagem.</p>
        """);

    /// <summary>The confirmation link, or, on a server without a public address, why there is none.</summary>
    private string ConfirmationLine(string email) => links.Confirmation(email, codes.ConfirmationCode(email)) is { } confirmation
        ? $"""
          <p><a href="{WebUtility.HtmlEncode(confirmation)}">Confirme seu e-mail</a>:
          os pontos que seus colegas ganham em duelos contra você só contam no ranking depois da confirmação.</p>
          """
        : "<p>Os pontos que seus colegas ganham em duelos contra você só contam no ranking depois que seu e-mail for confirmado; este servidor ainda não tem um endereço público para o link de confirmação.</p>";

    /// <summary>The documents the player agreed to: linked when the server has a public address, named otherwise.</summary>
    private string Agreement() => links.HasDocuments
        ? $"""
          <p>Ao usar o jogo você concorda com os <a href="{WebUtility.HtmlEncode(links.Terms)}">Termos de Uso</a> e com a
          <a href="{WebUtility.HtmlEncode(links.Privacy)}">Política de Privacidade</a>.</p>
          """
        : "<p>Ao usar o jogo você concorda com os Termos de Uso e com a Política de Privacidade, que você pode ler no jogo.</p>";

    public MimeMessage RecoveryCode(string email, string name, string code) => Compose(email, name,
        "Varnok: seu código de segurança",
        $"""
        <p>Olá, {WebUtility.HtmlEncode(name)}!</p>
        <p>Seu código de segurança para criar uma nova senha é:</p>
        <p style="font-size:24px;letter-spacing:4px"><strong>{code}</strong></p>
        <p>O código vale por 10 minutos e pode ser usado uma única vez.
        Se você não pediu a troca de senha, ignore esta mensagem: sua senha atual continua valendo.</p>
        """);

    private MimeMessage Compose(string email, string name, string subject, string html)
    {
        var message = new MimeMessage();
        message.From.Add(MailboxAddress.Parse(options.Smtp.From));
        message.To.Add(new MailboxAddress(name, email));
        message.Subject = subject;
        message.Body = new BodyBuilder { HtmlBody = html }.ToMessageBody();
        return message;
    }
}
