using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>The player's points on the home screen, "1250 Pontos".</summary>
public sealed class PointsRender : Component, ICacheComponent
{
    public const string PointsAmountName = "PointsAmount";

    public Text? Points { get; set; }

    public void CacheComponents() => Points = TransformDeepChild.FindDeepChild<Text>(Node, PointsAmountName);

    public void UpdatePoints(int points)
    {
        if (Points is not null)
        {
            Points.Value = string.Format(CultureInfo.InvariantCulture, "{0} Pontos", points);
        }
    }
}
