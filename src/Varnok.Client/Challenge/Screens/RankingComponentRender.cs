using System.Globalization;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>One ranking row: place, name and points.</summary>
public sealed class RankingComponentRender : Component, IListObject<RankingData>, ICacheComponent
{
    public const string PositionName = "Position";
    public const string NameLabelName = "Name";
    public const string PointsName = "Points";

    private RankingData data = new();

    public Text? Position { get; set; }

    /// <summary>The player's name (the child "Name").</summary>
    public Text? PlayerName { get; set; }

    public Text? Points { get; set; }

    /// <summary>Points in the general number format of the device's culture (1250; 12,5 in Portuguese).</summary>
    public static string FormatPoints(float points) => points.ToString(CultureInfo.CurrentCulture);

    public void CacheComponents()
    {
        var parts = new DeepChildBucket(Node, PositionName, NameLabelName, PointsName);
        Position = parts.Get<Text>(PositionName);
        PlayerName = parts.Get<Text>(NameLabelName);
        Points = parts.Get<Text>(PointsName);
    }

    public void Create()
    {
    }

    public void Setup(RankingData dataToSetup)
    {
        ArgumentNullException.ThrowIfNull(dataToSetup);
        data = dataToSetup;
        Position!.Value = dataToSetup.position.ToString(CultureInfo.InvariantCulture);
        PlayerName!.Value = dataToSetup.userName ?? string.Empty;
        Points!.Value = FormatPoints(dataToSetup.points);
    }

    public void DisableElement() => Node.SetActive(false);

    public void EnableElement() => Node.SetActive(true);

    public RankingData GetObject() => data;

    public Node GetElementObject() => Node;
}
