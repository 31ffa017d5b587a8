using Microsoft.Extensions.Logging;
using MimeKit;

namespace Varnok.Server.Mail;

/// <summary>Sends a mail and logs a failure without its content (codes never reach the log).</summary>
public sealed class Mailer(IMailSender sender, ILogger<Mailer> logger)
{
    public async Task<bool> TrySendAsync(MimeMessage message, string purpose)
    {
        try
        {
            await sender.SendAsync(message);
            logger.LogInformation("Sent {Purpose} mail", purpose);
            return true;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            logger.LogWarning("Could not send {Purpose} mail: {Error}", purpose, e.GetType().Name);
            return false;
        }
    }
}
