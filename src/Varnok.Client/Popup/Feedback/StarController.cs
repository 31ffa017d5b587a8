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

    public void CacheComponents()
    {
        string[] names = ["Star-01", "Star-02", "Star-03"];
        var found = TransformDeepChild.FindDeepChildBucket(Node, names);
        stars = [.. found.Select((node, i) => TransformDeepChild.ComponentOf<Image>(node, Node, names[i]))];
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
