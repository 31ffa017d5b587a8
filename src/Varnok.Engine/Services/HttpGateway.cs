namespace Varnok.Engine.Services;

/// <summary>
/// The game's way to the network. It counts requests still on the network, so that the test
/// host can wait for them in real time, and hands each answer back on the game loop.
/// </summary>
public sealed class HttpGateway
{
    private readonly IHttpTransport transport;
    private readonly IImageDownloader images;
    private readonly SynchronizationContext loop;
    private int onNetwork;

    /// <summary>A gateway that hands answers back through <paramref name="loop"/>, its game loop's context.</summary>
    public HttpGateway(IHttpTransport transport, IImageDownloader images, SynchronizationContext loop)
    {
        this.transport = transport;
        this.images = images;
        this.loop = loop;
    }

    /// <summary>Requests sent whose answer has not yet been queued on the game loop.</summary>
    public int OnNetwork => Volatile.Read(ref onNetwork);

    public Task<HttpResult> SendAsync(HttpRequestData request) => Track(() => transport.SendAsync(request));

    public Task<byte[]?> DownloadImageAsync(string url) => Track(() => images.DownloadAsync(url));

    private Task<T> Track<T>(Func<Task<T>> start)
    {
        var answer = new TaskCompletionSource<T>();
        Interlocked.Increment(ref onNetwork);
        Task<T> sent;
        try
        {
            sent = start();
        }
        catch (Exception exception)
        {
            Interlocked.Decrement(ref onNetwork);
            return Task.FromException<T>(exception);
        }

        sent.ContinueWith(
            done =>
            {
                loop.Post(
                    _ =>
                    {
                        if (done.IsFaulted)
                        {
                            answer.TrySetException(done.Exception!.InnerExceptions);
                        }
                        else if (done.IsCanceled)
                        {
                            answer.TrySetCanceled();
                        }
                        else
                        {
                            answer.TrySetResult(done.Result);
                        }
                    },
                    null);
                Interlocked.Decrement(ref onNetwork);
            },
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
        return answer.Task;
    }
}
