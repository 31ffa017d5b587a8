using System.Numerics;

namespace Varnok.Desktop.Rendering;

/// <summary>The pictures that can be drawn, with their sizes in pixels.</summary>
public interface IPictureSizes
{
    bool TryGetSize(string name, out Vector2 size);

    /// <summary>The borders (left, top, right, bottom, picture pixels) that keep their size when it stretches.</summary>
    bool TryGetBorders(string name, out Vector4 border);
}

/// <summary>The sizes of the authored pictures only (no window needed).</summary>
public sealed class CatalogSizes(PictureCatalog catalog) : IPictureSizes
{
    public bool TryGetSize(string name, out Vector2 size) => catalog.TryGetSize(name, out size);

    public bool TryGetBorders(string name, out Vector4 border) => catalog.TryGetBorders(name, out border);
}
