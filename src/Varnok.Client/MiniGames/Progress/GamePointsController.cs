using System.Numerics;
using Varnok.Engine;
using Varnok.Helper;
using Varnok.Navigation;

namespace Varnok.MiniGames.Progress;

/// <summary>
/// The points effect: small indicators burst from a point, fly to a target and, once the last
/// one has landed, the progress bar fills to the new amount.
/// </summary>
public sealed class GamePointsController : Component, ICacheComponent
{
    public int AmountOfElements { get; set; } = 12;

    public Node? RootElement { get; set; }

    public Node? SpawnTransform { get; set; }

    public Node? TargetPosition { get; set; }

    public Func<Node>? IndicatorTemplate { get; set; }

    public ProgressBar? ProgressBar { get; set; }

    public List<VisualIndicator> Elements { get; } = [];

    public int barTotal;

    public void CacheComponents()
    {
        ProgressBar ??= Node.GetComponent<ProgressBar>();
        foreach (var indicator in Node.GetComponentsInChildren<VisualIndicator>(includeInactive: true))
        {
            if (!Elements.Contains(indicator))
            {
                Elements.Add(indicator);
            }
        }

        while (Elements.Count < AmountOfElements && IndicatorTemplate is not null && RootElement is not null)
        {
            var made = IndicatorTemplate();
            made.SetParent(RootElement);
            Elements.Add(made.RequireComponent<VisualIndicator>());
        }

        foreach (var indicator in Elements)
        {
            indicator.Initialize();
        }
    }

    public void SetupController(int progressTotalAmount = 100)
    {
        barTotal = progressTotalAmount;
        ProgressBar?.EmptyBar();
    }

    /// <summary>Plays the effect and fills the bar to <paramref name="newAmount"/> out of the total after the last flight.</summary>
    public async Task ShowIndicators(int newAmount)
    {
        if (SpawnTransform is null)
        {
            return;
        }

        var spawn = SpawnTransform.WorldRect.Center;
        foreach (var indicator in Elements)
        {
            indicator.Appear(spawn + RandomPointInCircle(VisualIndicator.CanvasUnitsPerWorldUnit));
        }

        var target = TargetPosition?.WorldRect.Center ?? spawn;
        var flights = new List<Task>();
        foreach (var indicator in Elements)
        {
            flights.Add(await indicator.MoveToPosition(target));
        }

        await Task.WhenAll(flights);
        AudioHelper.Play(SoundCues.BarCharging);
        ProgressBar?.SetAmount(barTotal, newAmount);
    }

    private static Vector2 RandomPointInCircle(float radius)
    {
        // Uniform over the disc: the square root spreads the points evenly outwards.
        var angle = Platform.Random.Range(0f, MathF.Tau);
        var distance = MathF.Sqrt(Platform.Random.Range(0f, 1f)) * radius;
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * distance;
    }
}
