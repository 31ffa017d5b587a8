using System.Text.Json.Serialization;

namespace Varnok.Server.Commands;

/// <summary>
/// One player's results in the export: points, decided duels, and per theme his right and wrong answers and the
/// questions he has learnt (his last answer to them was right).
/// </summary>
public sealed record PlayerResults(
    [property: JsonPropertyName("player")] string Player,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("points")] int Points,
    [property: JsonPropertyName("duelsWon")] int DuelsWon,
    [property: JsonPropertyName("duelsLost")] int DuelsLost,
    [property: JsonPropertyName("themes")] IReadOnlyList<ThemeResults> Themes);

public sealed record ThemeResults(
    [property: JsonPropertyName("theme")] string Theme,
    [property: JsonPropertyName("right")] int Right,
    [property: JsonPropertyName("wrong")] int Wrong,
    [property: JsonPropertyName("learnt")] int Learnt);
