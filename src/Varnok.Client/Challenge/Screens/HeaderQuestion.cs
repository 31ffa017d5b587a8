using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>The question's header: the theme's icon and name.</summary>
public sealed class HeaderQuestion : Component, ICacheComponent
{
    public Image? Icon { get; set; }

    /// <summary>The theme's name (the child "Name").</summary>
    public Text? ThemeName { get; set; }

    public void CacheComponents()
    {
        string[] names = ["Icon", "Name"];
        var found = TransformDeepChild.FindDeepChildBucket(Node, names);
        Icon = TransformDeepChild.ComponentOf<Image>(found[0], Node, names[0]);
        ThemeName = TransformDeepChild.ComponentOf<Text>(found[1], Node, names[1]);
    }

    public void Setup(string? icon, string? name)
    {
        Icon!.Sprite = icon;
        ThemeName!.Value = name ?? string.Empty;
    }
}
