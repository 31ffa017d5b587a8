using System.Text.Json;

namespace Varnok.Engine.Services;

/// <summary>
/// Authored assets by resource path: JSON data files under an assets folder ("VarnokLab/APIConfig"
/// is Assets/VarnokLab/APIConfig.json), overrides set in memory (tests), and interface templates
/// registered by path and instantiated as fresh object trees.
/// </summary>
public sealed class Resources
{
    private readonly string? root;
    private readonly Dictionary<string, string> overrides = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<Node>> templates = new(StringComparer.Ordinal);

    public Resources(string? assetsRoot)
    {
        root = assetsRoot;
    }

    /// <summary>The assets folder next to the running program.</summary>
    public static string DefaultRoot => Path.Combine(AppContext.BaseDirectory, "Assets");

    public string? Root => root;

    public void Override(string path, string text) => overrides[path] = text;

    public void ClearOverrides() => overrides.Clear();

    public void RegisterTemplate(string path, Func<Node> build) => templates[path] = build;

    public bool HasTemplate(string path) => templates.ContainsKey(path);

    /// <summary>Builds a fresh copy of the template under <paramref name="parent"/>, or as a root of the active scene.</summary>
    public Node? Instantiate(string path, Node? parent = null)
    {
        if (!templates.TryGetValue(path, out var build))
        {
            Platform.Log.Error($"No template registered at '{path}'.");
            return null;
        }

        var node = build();
        if (parent is not null)
        {
            node.SetParent(parent);
        }
        else
        {
            Platform.Scenes.ActiveScene.AddRoot(node);
        }

        return node;
    }

    /// <summary>The text of the asset, or null when there is none.</summary>
    public string? LoadText(string path)
    {
        if (overrides.TryGetValue(path, out var text))
        {
            return text;
        }

        var file = FilePath(path, ".json");
        return file is not null && File.Exists(file) ? File.ReadAllText(file) : null;
    }

    /// <summary>The asset read as a record, or null when there is none.</summary>
    public T? Load<T>(string path, JsonSerializerOptions? options = null)
        where T : class
    {
        var text = LoadText(path);
        return text is null ? null : JsonSerializer.Deserialize<T>(text, options ?? JsonDefaults.Options);
    }

    /// <summary>The full path of a file asset with the given extension, or null for an unsafe path.</summary>
    public string? FilePath(string path, string extension = "")
    {
        if (root is null || path.Length == 0 || Path.IsPathRooted(path) || path.Split('/', '\\').Any(part => part is ".." or "."))
        {
            return null;
        }

        var candidate = Path.GetFullPath(Path.Combine(root, path + (Path.HasExtension(path) ? string.Empty : extension)));
        var fullRoot = Path.GetFullPath(root) + Path.DirectorySeparatorChar;
        return candidate.StartsWith(fullRoot, StringComparison.Ordinal) ? candidate : null;
    }
}
