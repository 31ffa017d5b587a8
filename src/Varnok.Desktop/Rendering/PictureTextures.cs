using System.Collections.Concurrent;
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// The pictures as textures: the catalogue's, and those the game registers while it runs (downloaded
/// images), loaded the first time they are drawn and again when replaced. Mipmapped so that they shrink
/// smoothly.
/// </summary>
/// <remarks>
/// The catalogue's pictures arrive while the first frames are shown: a thread of their own reads each file
/// and makes its mipmaps, and every frame hands a few of them to the graphics card (<see cref="UploadArrived"/>),
/// those asked for by a drawing first. Until a picture has arrived it is simply not drawn; <see cref="AllLoaded"/>
/// says when every one is there.
/// </remarks>
public sealed class PictureTextures : IPictureSizes, IDisposable
{
    /// <summary>How long a frame may spend handing pictures to the graphics card (at least one goes each frame).</summary>
    public static readonly TimeSpan UploadBudget = TimeSpan.FromMilliseconds(4);

    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (byte[] Bytes, Texture2D Texture)> runtime = new(StringComparer.Ordinal);
    private readonly HashSet<string> unreadable = new(StringComparer.Ordinal);
    private readonly PictureCatalog catalog;
    private readonly ConcurrentQueue<string> wanted = new();
    private readonly HashSet<string> askedFor = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<(string Name, Raylib_cs.Image Image)> arrived = new();
    private readonly ConcurrentDictionary<string, byte> taken = new(StringComparer.Ordinal);
    private readonly string[] pending;
    private readonly CancellationTokenSource stop = new();
    private readonly Thread reader;
    private int settled;
    private int seenVersion = -1;

    public PictureTextures(PictureCatalog catalog)
    {
        this.catalog = catalog;
        pending = [.. catalog.Names.Where(name => catalog.FileOf(name) is not null)];
        reader = new Thread(ReadAll) { IsBackground = true, Name = "Picture reader", Priority = ThreadPriority.BelowNormal };
        reader.Start();
    }

    /// <summary>True once every picture of the catalogue is on the graphics card (or known to be unreadable).</summary>
    public bool AllLoaded => settled == pending.Length;

    /// <summary>Hands the pictures read so far to the graphics card, for about <see cref="UploadBudget"/>; call once a frame.</summary>
    public void UploadArrived() => Upload(UploadBudget);

    /// <summary>Waits for every picture of the catalogue and loads it now (a screenshot, a benchmark).</summary>
    public void LoadAll()
    {
        reader.Join();
        Upload(Timeout.InfiniteTimeSpan);
    }

    private void Upload(TimeSpan budget)
    {
        var started = Stopwatch.GetTimestamp();
        while (arrived.TryDequeue(out var next))
        {
            var texture = next.Image.Width == 0 ? default : Raylib.LoadTextureFromImage(next.Image);
            Raylib.UnloadImage(next.Image);
            if (texture.Id == 0)
            {
                Platform.Log.Error($"The picture '{next.Name}' could not be loaded from {catalog.FileOf(next.Name)}.");
            }
            else
            {
                textures[next.Name] = Filtered(texture);
            }

            Interlocked.Increment(ref settled);
            if (budget != Timeout.InfiniteTimeSpan && Stopwatch.GetElapsedTime(started) >= budget)
            {
                return;
            }
        }
    }

    /// <summary>The reader's thread: the pictures asked for first, then the rest in the catalogue's order.</summary>
    private void ReadAll()
    {
        var next = 0;
        while (!stop.IsCancellationRequested)
        {
            string name;
            if (wanted.TryDequeue(out var asked))
            {
                name = asked;
            }
            else if (next < pending.Length)
            {
                name = pending[next++];
            }
            else
            {
                return;
            }

            if (!taken.TryAdd(name, 0))
            {
                continue;
            }

            // An unreadable file arrives as an empty image: the game's thread says so in the log.
            var image = Raylib.LoadImage(catalog.FileOf(name)!);
            if (image.Width > 0)
            {
                Raylib.ImageMipmaps(ref image);
            }

            arrived.Enqueue((name, image));
        }
    }

    public int Count => textures.Count + runtime.Count;

    public bool TryGetSize(string name, out Vector2 size)
    {
        if (catalog.TryGetSize(name, out size))
        {
            return true;
        }

        if (TryGet(name, out var texture))
        {
            size = new Vector2(texture.Width, texture.Height);
            return true;
        }

        size = default;
        return false;
    }

    public bool TryGetBorders(string name, out Vector4 border) => catalog.TryGetBorders(name, out border);

    public bool TryGet(string name, out Texture2D texture)
    {
        if (textures.TryGetValue(name, out texture))
        {
            return true;
        }

        if (catalog.FileOf(name) is not null)
        {
            if (askedFor.Add(name))
            {
                wanted.Enqueue(name);
            }

            return false;
        }

        var registry = Platform.RuntimePictures;
        if (registry.Version != seenVersion)
        {
            seenVersion = registry.Version;
            DropRemoved(registry);
        }

        if (!registry.TryGet(name, out var bytes))
        {
            return false;
        }

        if (runtime.TryGetValue(name, out var loaded) && ReferenceEquals(loaded.Bytes, bytes))
        {
            texture = loaded.Texture;
            return true;
        }

        if (loaded.Texture.Id != 0)
        {
            Raylib.UnloadTexture(loaded.Texture);
            runtime.Remove(name);
        }

        texture = Decode(name, bytes);
        if (texture.Id == 0)
        {
            return false;
        }

        runtime[name] = (bytes, texture);
        return true;
    }

    public void Dispose()
    {
        stop.Cancel();
        reader.Join();
        while (arrived.TryDequeue(out var left))
        {
            Raylib.UnloadImage(left.Image);
        }

        stop.Dispose();
        foreach (var texture in textures.Values.Concat(runtime.Values.Select(r => r.Texture)))
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
        runtime.Clear();
    }

    /// <summary>The file type of encoded picture bytes by their signature: ".png", ".jpg", or null.</summary>
    public static string? FileType(ReadOnlySpan<byte> bytes) => bytes switch
    {
        [0x89, 0x50, 0x4E, 0x47, ..] => ".png",
        [0xFF, 0xD8, ..] => ".jpg",
        _ => null,
    };

    private static Texture2D Prepare(Texture2D texture)
    {
        Raylib.GenTextureMipmaps(ref texture);
        return Filtered(texture);
    }

    private static Texture2D Filtered(Texture2D texture)
    {
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        return texture;
    }

    private Texture2D Decode(string name, byte[] bytes)
    {
        var type = FileType(bytes);
        var image = type is null ? default : Raylib.LoadImageFromMemory(type, bytes);
        if (image.Width == 0)
        {
            if (unreadable.Add(name))
            {
                Platform.Log.Warning($"The downloaded picture '{name}' is neither PNG nor JPEG and is not drawn.");
            }

            return default;
        }

        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        return texture.Id == 0 ? texture : Prepare(texture);
    }

    private void DropRemoved(PictureRegistry registry)
    {
        foreach (var name in runtime.Keys.Where(n => !registry.Contains(n)).ToList())
        {
            Raylib.UnloadTexture(runtime[name].Texture);
            runtime.Remove(name);
        }
    }
}
