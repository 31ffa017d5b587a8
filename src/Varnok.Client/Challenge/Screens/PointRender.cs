using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;

namespace Varnok.Challenge.Screens;

/// <summary>One round-point marker of the roulette: filled when the point is won.</summary>
public sealed class PointRender : Component, ICacheComponent
{
    public string? PointSprite { get; set; }

    public string? NoPointSprite { get; set; }

    public Image? PointImage { get; set; }

    public bool HasPoint => PointImage?.Sprite == PointSprite;

    public void CacheComponents() => PointImage = Node.RequireComponent<Image>();

    public void AddPoint() => PointImage!.Sprite = PointSprite;

    public void RemovePoint() => PointImage!.Sprite = NoPointSprite;
}
