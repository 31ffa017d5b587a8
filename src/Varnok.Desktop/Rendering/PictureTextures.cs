using System.Numerics;
using Raylib_cs;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// The pictures as textures: the catalogue's, loaded at start, and those the game registers while
/// it runs (downloaded images), loaded the first time they are drawn and again when replaced.
/// Mipmapped so that they shrink smoothly.
/// </summary>
public sealed class PictureTextures : IPictureSizes, IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (byte[] Bytes, Texture2D Texture)> runtime = new(StringComparer.Ordinal);
    private readonly HashSet<string> unreadable = new(StringComparer.Ordinal);
    private readonly PictureCatalog catalog;
    private int seenVersion = -1;

    public PictureTextures(PictureCatalog catalog)
    {
        this.catalog = catalog;
        foreach (var name in catalog.Names)
        {
            var file = catalog.FileOf(name);
            if (file is null)
            {
                continue;
            }

            var texture = Raylib.LoadTexture(file);
            if (texture.Id == 0)
            {
                Platform.Log.Error($"The picture '{name}' could not be loaded from {file}.");
                continue;
            }

            textures[name] = Prepare(texture);
        }
    }

    public int Count => textures.Count + runtime.Count;

    public bool TryGetSize(string name, out Vector2 size)
    {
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
