using System.Threading.Channels;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using MimeKit;

namespace Varnok.Server.Mail;

/// <summary>
/// Prepares and sends the game's mails one after another in the background, so that no answer waits on a mail
/// server (or on the work that decides on a mail), and a mail that cannot be composed or sent is only logged
/// (without its content: codes never reach the log).
/// </summary>
public sealed class Mailer(IMailSender sender, ILogger<Mailer> logger) : IHostedService
{
    private readonly Channel<(Func<Task<MimeMessage?>> Prepare, string Purpose)> queue =
        Channel.CreateUnbounded<(Func<Task<MimeMessage?>>, string)>(new UnboundedChannelOptions { SingleReader = true });
    private readonly Lock gate = new();
    private int pending;
    private TaskCompletionSource idle = Idle();
    private Task? consumer;

    /// <summary>Queues a mail; <paramref name="compose"/> runs in the background too, so a bad address cannot fail the caller.</summary>
    public void Send(Func<MimeMessage> compose, string purpose) => Send(() => Task.FromResult<MimeMessage?>(compose()), purpose);

    /// <summary>Queues the work that decides on a mail (null: none is due) and the sending of it.</summary>
    public void Send(Func<Task<MimeMessage?>> prepare, string purpose)
    {
        lock (gate)
        {
            if (pending++ == 0)
            {
                idle = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            }
        }
        if (!queue.Writer.TryWrite((prepare, purpose)))
        {
            logger.LogWarning("Dropped a {Purpose} mail: the server is stopping", purpose);
            Done();
        }
    }

    /// <summary>Completes once every mail queued so far has been sent or has failed.</summary>
    public Task WhenIdleAsync()
    {
        lock (gate)
        {
            return idle.Task;
        }
    }

    public Task StartAsync(CancellationToken cancellationToken)
    {
        consumer = Task.Run(ConsumeAsync, CancellationToken.None);
        return Task.CompletedTask;
    }

    /// <summary>Sends what is still queued, for as long as the host lets the server stop.</summary>
    public async Task StopAsync(CancellationToken cancellationToken)
    {
        queue.Writer.TryComplete();
        if (consumer is not null)
        {
            await consumer.WaitAsync(cancellationToken).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
        }
    }

    private async Task ConsumeAsync()
    {
        await foreach (var (prepare, purpose) in queue.Reader.ReadAllAsync())
        {
            try
            {
                if (await prepare() is { } message)
                {
                    await sender.SendAsync(message);
                    logger.LogInformation("Sent {Purpose} mail", purpose);
                }
            }
            catch (Exception e)
            {
                logger.LogWarning("Could not send {Purpose} mail: {Error}", purpose, e.GetType().Name);
            }
            finally
            {
                Done();
            }
        }
    }

    private void Done()
    {
        lock (gate)
        {
            if (--pending == 0)
            {
                idle.TrySetResult();
            }
        }
    }

    private static TaskCompletionSource Idle()
    {
        var done = new TaskCompletionSource();
        done.SetResult();
        return done;
    }
}
