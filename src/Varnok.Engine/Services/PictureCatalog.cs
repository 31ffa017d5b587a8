using System.Buffers.Binary;
using System.Numerics;

namespace Varnok.Engine.Services;

/// <summary>
/// The pictures of the assets folder (Assets/Pictures/**/*.png, named by their path without the
/// extension: "avatars/3") and their sizes in pixels, read from the files' headers. Pictures that
/// stretch (buttons, answer bars) list the borders that keep their size in "slices.json" beside
/// them: { "button/primary": [left, top, right, bottom] } in picture pixels.
/// </summary>
public sealed class PictureCatalog
{
    public const string Folder = "Pictures";
    public const string SlicesFile = "slices.json";

    private readonly Dictionary<string, Vector2> sizes;
    private readonly Dictionary<string, string> files;
    private readonly Dictionary<string, Vector4> borders;

    private PictureCatalog(Dictionary<string, Vector2> sizes, Dictionary<string, string> files, Dictionary<string, Vector4>? borders = null)
    {
        this.sizes = sizes;
        this.files = files;
        this.borders = borders ?? new Dictionary<string, Vector4>(StringComparer.Ordinal);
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

        return new PictureCatalog(sizes, files, ReadSlices(Path.Combine(folder, SlicesFile)));
    }

    /// <summary>A catalogue of named sizes (and stretch borders) without files (tests).</summary>
    public static PictureCatalog FromSizes(IReadOnlyDictionary<string, Vector2> named, IReadOnlyDictionary<string, Vector4>? stretchBorders = null) => new(
        new Dictionary<string, Vector2>(named, StringComparer.Ordinal),
        new Dictionary<string, string>(StringComparer.Ordinal),
        stretchBorders is null ? null : new Dictionary<string, Vector4>(stretchBorders, StringComparer.Ordinal));

    /// <summary>The borders (left, top, right, bottom, in picture pixels) that keep their size when the picture stretches.</summary>
    public bool TryGetBorders(string name, out Vector4 border) => borders.TryGetValue(name, out border);

    public bool Contains(string name) => sizes.ContainsKey(name);

    public bool TryGetSize(string name, out Vector2 size) => sizes.TryGetValue(name, out size);

    /// <summary>The picture's file, or null.</summary>
    public string? FileOf(string name) => files.GetValueOrDefault(name);

    private static Dictionary<string, Vector4>? ReadSlices(string file)
    {
        if (!File.Exists(file))
        {
            return null;
        }

        Dictionary<string, float[]> table;
        try
        {
            table = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, float[]>>(File.ReadAllText(file)) ?? [];
        }
        catch (System.Text.Json.JsonException exception)
        {
            Platform.Log.Warning($"{file} cannot be read ({exception.Message}): pictures stretch without borders.");
            return null;
        }

        var result = new Dictionary<string, Vector4>(StringComparer.Ordinal);
        foreach (var (name, values) in table)
        {
            if (values is { Length: 4 })
            {
                result[name] = new Vector4(values[0], values[1], values[2], values[3]);
            }
        }

        return result;
    }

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
