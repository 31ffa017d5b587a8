using Raylib_cs;

namespace Varnok.Desktop.Rendering;

/// <summary>The catalogue's pictures as textures, loaded at start, mipmapped so that they shrink smoothly.</summary>
public sealed class PictureTextures : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);

    public PictureTextures(PictureCatalog catalog)
    {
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

            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
            textures[name] = texture;
        }
    }

    public int Count => textures.Count;

    public bool TryGet(string name, out Texture2D texture) => textures.TryGetValue(name, out texture);

    public void Dispose()
    {
        foreach (var texture in textures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        textures.Clear();
    }
}
