namespace Varnok.Engine.Services;

/// <summary>
/// Pictures made while the game runs (downloaded images), by name: the encoded bytes (PNG or
/// JPEG) that the window turns into a texture the first time an image names them.
/// </summary>
public sealed class PictureRegistry
{
    private readonly Dictionary<string, byte[]> pictures = new(StringComparer.Ordinal);

    /// <summary>Grows by one with every change, so that a renderer can tell when to look again.</summary>
    public int Version { get; private set; }

    public IReadOnlyCollection<string> Names => pictures.Keys;

    public void Register(string name, byte[] bytes)
    {
        pictures[name] = bytes;
        Version++;
    }

    public bool Contains(string name) => pictures.ContainsKey(name);

    public bool TryGet(string name, out byte[] bytes)
    {
        if (pictures.TryGetValue(name, out var found))
        {
            bytes = found;
            return true;
        }

        bytes = [];
        return false;
    }

    public void Remove(string name)
    {
        if (pictures.Remove(name))
        {
            Version++;
        }
    }
}
