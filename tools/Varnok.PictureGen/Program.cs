using System.Text;
using Varnok.PictureGen;

// Draws every picture of the game into the client's assets and writes the catalogue beside them.
// Run from the repository root: dotnet run --project tools/Varnok.PictureGen [-- OUTPUT_FOLDER]
var output = args.Length > 0 ? args[0] : Path.Combine("src", "Varnok.Client", "Assets", "Pictures");
Directory.CreateDirectory(output);
var catalogue = new StringBuilder();
catalogue.AppendLine("# Picture catalogue");
catalogue.AppendLine();
catalogue.AppendLine("Every picture that layouts can name in `Image.Sprite`. Each is a PNG at `Assets/Pictures/<name>.png`,");
catalogue.AppendLine("drawn by `tools/Varnok.PictureGen` (run `dotnet run --project tools/Varnok.PictureGen` from the repository root");
catalogue.AppendLine("to draw them again; this file is written by the same run). A name that is not listed here draws as a");
catalogue.AppendLine("pink box that shows the missing name, and the log says so once.");
catalogue.AppendLine();
catalogue.AppendLine("Buttons and answer bars stretch to any size: `slices.json` gives the borders (left, top, right, bottom, in");
catalogue.AppendLine("picture pixels) that keep their shape while the middle stretches.");
catalogue.AppendLine();
catalogue.AppendLine("White pictures (the interface icons, the spinner) are meant to be tinted with the image's colour.");
catalogue.AppendLine("Their sizes can be read at run time from `Platform.Services.Pictures.TryGetSize(name, out size)`.");
catalogue.AppendLine();
catalogue.AppendLine("| Name | Picture |");
catalogue.AppendLine("|---|---|");
foreach (var (name, description, draw) in Designs.All)
{
    var file = Path.Combine(output, name + ".png");
    draw().Save(file);
    catalogue.AppendLine($"| `{name}` | {description} |");
    Console.WriteLine($"{name} -> {file}");
}

File.WriteAllText(Path.Combine(output, "CATALOGUE.md"), catalogue.ToString());
File.WriteAllText(Path.Combine(output, "slices.json"), System.Text.Json.JsonSerializer.Serialize(Designs.StretchBorders, new System.Text.Json.JsonSerializerOptions { WriteIndented = true }) + "\n");
