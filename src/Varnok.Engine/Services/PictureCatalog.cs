using System.Buffers.Binary;
using System.Numerics;

namespace Varnok.Engine.Services;

/// <summary>
/// The pictures of the assets folder (Assets/Pictures/**/*.png, named by their path without the
/// extension: "avatars/3") and their sizes in pixels, read from the files' headers.
/// </summary>
public sealed class PictureCatalog
{
    public const string Folder = "Pictures";

    private readonly Dictionary<string, Vector2> sizes;
    private readonly Dictionary<string, string> files;

    private PictureCatalog(Dictionary<string, Vector2> sizes, Dictionary<string, string> files)
    {
        this.sizes = sizes;
        this.files = files;
    }

    public static PictureCatalog Empty { get; } = FromSizes(new Dictionary<string, Vector2>());

    public IReadOnlyCollection<string> Names => sizes.Keys;

    /// <summary>Every PNG picture under the Pictures folder of the assets root.</summary>
    public static PictureCatalog Load(string? assetsRoot)
    {
        var sizes = new Dictionary<string, Vector2>(StringComparer.Ordinal);
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        var folder = assetsRoot is null ? null : Path.Combine(assetsRoot, Folder);
        if (folder is null || !Directory.Exists(folder))
        {
            return new PictureCatalog(sizes, files);
        }

        foreach (var file in Directory.EnumerateFiles(folder, "*.png", SearchOption.AllDirectories))
        {
            var name = Path.ChangeExtension(Path.GetRelativePath(folder, file), null).Replace('\\', '/');
            if (ReadPngSize(file) is { } size)
            {
                sizes[name] = size;
                files[name] = file;
            }
        }

        return new PictureCatalog(sizes, files);
    }

    /// <summary>A catalogue of named sizes without files (tests).</summary>
    public static PictureCatalog FromSizes(IReadOnlyDictionary<string, Vector2> named) => new(new Dictionary<string, Vector2>(named, StringComparer.Ordinal), new Dictionary<string, string>(StringComparer.Ordinal));

    public bool Contains(string name) => sizes.ContainsKey(name);

    public bool TryGetSize(string name, out Vector2 size) => sizes.TryGetValue(name, out size);

    /// <summary>The picture's file, or null.</summary>
    public string? FileOf(string name) => files.GetValueOrDefault(name);

    /// <summary>Width and height from a PNG's header, or null when the file is not a PNG.</summary>
    public static Vector2? ReadPngSize(string file)
    {
        Span<byte> header = stackalloc byte[24];
        using var stream = File.OpenRead(file);
        if (stream.Read(header) < 24 || header[0] != 0x89 || header[1] != (byte)'P' || header[12] != (byte)'I' || header[15] != (byte)'R')
        {
            return null;
        }

        return new Vector2(BinaryPrimitives.ReadInt32BigEndian(header[16..]), BinaryPrimitives.ReadInt32BigEndian(header[20..]));
    }
}
