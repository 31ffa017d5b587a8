using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Popup.Feedback;

/// <summary>The three stars: as many filled as were won, the others empty.</summary>
public sealed class StarController : Component, ICacheComponent
{
    public const int MaxStars = 3;

    public string? StarFill { get; set; }

    public string? StarUnfill { get; set; }

    public Image?[] stars = [];

    /// <summary>The child that holds star <paramref name="index"/> (from 0): "Star-01", "Star-02" …</summary>
    public static string StarName(int index) => $"Star-0{index + 1}";

    public void CacheComponents()
    {
        string[] names = [.. Enumerable.Range(0, MaxStars).Select(StarName)];
        var parts = new DeepChildBucket(Node, names);
        stars = [.. names.Select(parts.Get<Image>)];
    }

    public void DisplayStars(int amountOfStars)
    {
        var filled = Math.Clamp(amountOfStars, 0, MaxStars);
        for (var i = 0; i < stars.Length; i++)
        {
            if (stars[i] is { } star)
            {
                star.Sprite = i < filled ? StarFill : StarUnfill;
            }
        }
    }
}
