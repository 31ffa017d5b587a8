using System.Diagnostics;
using System.Net;
using System.Net.Sockets;

namespace Varnok.Load;

/// <summary>Server processes started from the build beside the generator, on one database, stopped at the end.</summary>
public sealed class ServerProcesses : IAsyncDisposable
{
    private readonly List<Process> processes = [];
    private string folder = Path.Combine(Path.GetTempPath(), "varnok-load-" + Guid.NewGuid().ToString("N")[..12]);
    private bool keepFolder;

    public List<Uri> Addresses { get; } = [];

    /// <summary>The CPU time the servers have used since they started, user and system.</summary>
    public TimeSpan CpuTime()
    {
        var total = TimeSpan.Zero;
        foreach (var process in processes)
        {
            process.Refresh();
            total += process.HasExited ? TimeSpan.Zero : process.TotalProcessorTime;
        }
        return total;
    }

    /// <summary>Starts the servers of <paramref name="serverDll"/> (default: the build beside the generator) on the options' data.</summary>
    public static async Task<ServerProcesses> StartAsync(LoadOptions options, string? serverDll = null, string? seed = null)
    {
        var servers = new ServerProcesses();
        if (options.DataDirectory is { } given)
        {
            servers.folder = Path.GetFullPath(given);
            servers.keepFolder = true;
        }
        try
        {
            var seeded = seed ?? options.SeedDirectory;
            if (seeded is not null && options.SeedInPlace)
            {
                servers.folder = seeded;
                servers.keepFolder = true;
            }
            else if (seeded is not null)
            {
                CopyFolder(seeded, servers.folder); // every run starts on the same grown data
            }
            var dll = serverDll ?? options.ServerDll ?? Path.Combine(AppContext.BaseDirectory, "Varnok.Server.dll");
            for (var i = 0; i < options.Instances; i++)
            {
                servers.Addresses.Add(servers.StartOne(options, dll, i));
            }
            foreach (var address in servers.Addresses)
            {
                await WaitForHealthAsync(address);
            }
        }
        catch
        {
            await servers.DisposeAsync();
            throw;
        }
        return servers;
    }

    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }

    private Uri StartOne(LoadOptions options, string dll, int index)
    {
        var port = FreePort();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            WorkingDirectory = Path.GetDirectoryName(dll)!,
        };
        start.ArgumentList.Add(dll);
        start.ArgumentList.Add("--url");
        start.ArgumentList.Add($"http://127.0.0.1:{port}");
        start.ArgumentList.Add("--data");
        start.ArgumentList.Add(folder); // one folder: the SQLite file is shared too
        if (options.PostgreSql is { } postgres)
        {
            start.ArgumentList.Add("--postgresql");
            start.ArgumentList.Add(postgres);
        }
        start.Environment["Varnok__PasswordIterations"] = options.PasswordIterations.ToString(System.Globalization.CultureInfo.InvariantCulture);
        start.Environment["DOTNET_ENVIRONMENT"] = "Production";
        // Virtual players play far faster than people: the per-player quotas would refuse most of their calls.
        foreach (var quota in new[] { "WritesPerMinute", "WritesPerDay", "DecisionsPerMinute", "DecisionsPerDay", "KeepAlivesPerMinute" })
        {
            start.Environment[$"Varnok__Quotas__{quota}"] = "1000000000";
        }
        var process = Process.Start(start)!;
        var log = new StreamWriter(Path.Combine(Directory.CreateDirectory(folder).FullName, $"server{index}.log")) { AutoFlush = true };
        process.OutputDataReceived += (_, e) => Write(log, e.Data);
        process.ErrorDataReceived += (_, e) => Write(log, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        processes.Add(process);
        return new Uri($"http://127.0.0.1:{port}/");
    }

    private static void Write(StreamWriter log, string? line)
    {
        if (line is not null)
        {
            lock (log)
            {
                log.WriteLine(line);
            }
        }
    }

    private static async Task WaitForHealthAsync(Uri address)
    {
        using var http = new HttpClient { BaseAddress = address, Timeout = TimeSpan.FromSeconds(2) };
        var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            try
            {
                if ((await http.GetAsync("health")).IsSuccessStatusCode)
                {
                    return;
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
            }
            await Task.Delay(200);
        }
        throw new TimeoutException($"The server at {address} did not answer /health within a minute.");
    }

    private static int FreePort()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    public async ValueTask DisposeAsync()
    {
        foreach (var process in processes)
        {
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
            }
            await process.WaitForExitAsync();
            process.Dispose();
        }
        try
        {
            if (!keepFolder)
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (IOException)
        {
        }
    }
}
