using MimeKit;

namespace Varnok.Server.Mail;

public interface IMailSender
{
    Task SendAsync(MimeMessage message, CancellationToken ct = default);
}
