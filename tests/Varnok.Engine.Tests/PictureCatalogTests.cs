using System.Buffers.Binary;
using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;

namespace Varnok.Engine.Tests;

public sealed class PictureCatalogTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("varnok-pictures-").FullName;

    public void Dispose() => Directory.Delete(root, recursive: true);

    [Fact]
    public void PicturesAreNamedByTheirPathUnderThePicturesFolderWithSizesFromTheirHeaders()
    {
        WritePng("avatars/3.png", 256, 128);
        WritePng("logo.png", 10, 20);
        File.WriteAllText(Path.Combine(root, "Pictures", "notes.txt"), "not a picture");
        File.WriteAllText(Path.Combine(root, "Pictures", "broken.png"), "not a png at all, only text");

        var catalog = PictureCatalog.Load(root);

        Assert.Equal(["avatars/3", "logo"], catalog.Names.Order(StringComparer.Ordinal));
        Assert.True(catalog.TryGetSize("avatars/3", out var size));
        Assert.Equal(new Vector2(256, 128), size);
        Assert.False(catalog.TryGetSize("broken", out _));
        Assert.EndsWith(Path.Combine("avatars", "3.png"), catalog.FileOf("avatars/3"), StringComparison.Ordinal);
    }

    [Fact]
    public void StretchBordersComeFromTheSlicesFileAndMalformedRowsAreLeftOut()
    {
        WritePng("button/primary.png", 600, 170);
        File.WriteAllText(Path.Combine(root, "Pictures", PictureCatalog.SlicesFile), """{ "button/primary": [80, 76, 80, 90], "odd": [1, 2] }""");

        var catalog = PictureCatalog.Load(root);

        Assert.True(catalog.TryGetBorders("button/primary", out var border));
        Assert.Equal(new Vector4(80, 76, 80, 90), border);
        Assert.False(catalog.TryGetBorders("odd", out _));
    }

    [Fact]
    public void AnUnreadableSlicesFileLeavesThePicturesWithoutBorders()
    {
        WritePng("button/primary.png", 600, 170);
        File.WriteAllText(Path.Combine(root, "Pictures", PictureCatalog.SlicesFile), "{ not json");

        var catalog = PictureCatalog.Load(root);

        Assert.True(catalog.Contains("button/primary"));
        Assert.False(catalog.TryGetBorders("button/primary", out _));
    }

    [Fact]
    public void AMissingAssetsFolderIsAnEmptyCatalogue()
    {
        Assert.Empty(PictureCatalog.Load(Path.Combine(root, "nowhere")).Names);
        Assert.Empty(PictureCatalog.Load(null).Names);
    }

    [Fact]
    public void DrawCommandsCarryTheObjectsWorldScale()
    {
        using var host = new HeadlessHost();
        var canvas = Platform.Scenes.ActiveScene.CreateRoot("Canvas");
        canvas.AddComponent<Canvas>();
        var panel = canvas.AddChild("Panel");
        panel.LocalScale = new Vector3(2, 2, 1);
        var label = panel.AddChild("Label");
        label.LocalScale = new Vector3(1.5f, 1.5f, 1);
        label.AddComponent(new Text { Value = "oi" });

        host.RunFrame();

        Assert.Equal(new Vector2(3, 3), host.DrawList[0].Scale);
    }

    private void WritePng(string name, int width, int height)
    {
        var file = Path.Combine(root, "Pictures", name);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var header = new byte[33];
        new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13, (byte)'I', (byte)'H', (byte)'D', (byte)'R' }.CopyTo(header, 0);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(20), height);
        File.WriteAllBytes(file, header);
    }
}
