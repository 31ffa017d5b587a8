using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>The question's header: the theme's icon and name.</summary>
public sealed class HeaderQuestion : Component, ICacheComponent
{
    public const string IconName = "Icon";
    public const string NameLabelName = "Name";

    public Image? Icon { get; set; }

    /// <summary>The theme's name (the child "Name").</summary>
    public Text? ThemeName { get; set; }

    public void CacheComponents()
    {
        var parts = new DeepChildBucket(Node, IconName, NameLabelName);
        Icon = parts.Get<Image>(IconName);
        ThemeName = parts.Get<Text>(NameLabelName);
    }

    public void Setup(string? icon, string? name)
    {
        Icon!.Sprite = icon;
        ThemeName!.Value = name ?? string.Empty;
    }
}
