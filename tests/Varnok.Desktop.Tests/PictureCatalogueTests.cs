using System.Numerics;

namespace Varnok.Desktop.Tests;

public class PictureCatalogueTests
{
    private static readonly PictureCatalog Shipped = PictureCatalog.Load(Resources.DefaultRoot);

    /// <summary>The client's source folder when the tests run inside the repository.</summary>
    private static string? ClientSources()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var candidate = Path.Combine(folder.FullName, "src", "Varnok.Client");
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    public static TheoryData<string> NamedByLayouts()
    {
        var names = new TheoryData<string>
        {
            "logo/varnok", "logo/studio", "logo/company", "wheel/roulette", "wheel/marker", "answer/correct", "answer/wrong", "answer/neutral",
            "banner/success", "banner/error", "star/on", "star/off", "icons/energy", "icons/points", "icons/back", "icons/close",
            "icons/menu", "icons/settings", "icons/music-on", "icons/music-off", "icons/sound-on", "icons/sound-off",
            "icons/arrow-left", "icons/arrow-right", "icons/spinner", "icons/crown", "icons/robot", "icons/random", "icons/person",
            "button/primary", "button/secondary",
        };
        for (var i = 0; i < 12; i++)
        {
            names.Add($"avatars/{i}");
        }

        for (var i = 0; i < 6; i++)
        {
            names.Add($"themes/{i}");
        }

        return names;
    }

    [Theory]
    [MemberData(nameof(NamedByLayouts))]
    public void EveryPictureTheLayoutsNameShipsWithASize(string name)
    {
        Assert.True(Shipped.TryGetSize(name, out var size), $"{name} is not in the assets");
        Assert.True(size.X >= 64 && size.Y >= 64, $"{name} is only {size}");
    }

    [Fact]
    public void TheCatalogueListsExactlyTheShippedPictures()
    {
        var catalogue = File.ReadAllLines(Path.Combine(Resources.DefaultRoot, PictureCatalog.Folder, "CATALOGUE.md"))
            .Where(l => l.StartsWith("| `", StringComparison.Ordinal))
            .Select(l => l.Split('`')[1]);

        Assert.Equal(Shipped.Names.Order(StringComparer.Ordinal), catalogue.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void EveryPictureTheGameNamesInItsAssetsAndLayoutsExists()
    {
        var pattern = new System.Text.RegularExpressions.Regex("\"((?:logo|avatars|themes|wheel|answer|banner|star|icons|button)/[a-z0-9-]+)\"");
        var files = Directory.EnumerateFiles(Resources.DefaultRoot, "*.json", SearchOption.AllDirectories).ToList();
        if (ClientSources() is { } sources)
        {
            files.AddRange(Directory.EnumerateFiles(sources, "*.cs", SearchOption.AllDirectories).Where(f => !f.Contains("/obj/", StringComparison.Ordinal)));
        }

        var named = files.SelectMany(f => pattern.Matches(File.ReadAllText(f)).Select(m => (Name: m.Groups[1].Value, File: Path.GetFileName(f)))).ToList();

        Assert.NotEmpty(named);
        Assert.Empty(named.Where(n => !Shipped.Contains(n.Name)).Select(n => $"{n.Name} (named in {n.File})").Distinct());
    }

    [Fact]
    public void AFileThatIsNotAPngHasNoSize()
    {
        var file = Path.GetTempFileName();
        File.WriteAllText(file, "not a picture, just text long enough");

        Assert.Null(PictureCatalog.ReadPngSize(file));
        File.Delete(file);
    }

    [Fact]
    public void TheGameFontsAndTheirLicenceShip()
    {
        var fonts = Path.Combine(Resources.DefaultRoot, "Fonts");

        Assert.True(File.Exists(Path.Combine(fonts, "DejaVuSans.ttf")));
        Assert.True(File.Exists(Path.Combine(fonts, "DejaVuSans-Bold.ttf")));
        Assert.Contains("Bitstream", File.ReadAllText(Path.Combine(fonts, "LICENSE-DejaVu.txt")), StringComparison.Ordinal);
        Assert.Equal(new Vector2(1024, 1024), Shipped.TryGetSize("wheel/roulette", out var wheel) ? wheel : default);
    }
}
