using MimeKit;

namespace Varnok.Server.Mail;

/// <summary>Without an SMTP server, each mail becomes an .eml file in the outbox folder.</summary>
public sealed class OutboxMailSender(string outboxDirectory, TimeProvider clock) : IMailSender
{
    private long sequence;

    public string OutboxDirectory { get; } = outboxDirectory;

    public async Task SendAsync(MimeMessage message, CancellationToken ct = default)
    {
        Directory.CreateDirectory(OutboxDirectory);
        // Time, then a sequence number: names sort in sending order even within one millisecond.
        var name = $"{clock.GetUtcNow():yyyyMMddTHHmmssfff}-{Interlocked.Increment(ref sequence):D6}-{Guid.NewGuid():N}.eml";
        await using var file = File.Create(Path.Combine(OutboxDirectory, name));
        await message.WriteToAsync(file, ct);
    }
}
