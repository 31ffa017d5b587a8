using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation;

namespace Varnok.Popup.Feedback;

/// <summary>The victory or defeat ribbon with its title.</summary>
public sealed class BannerController : Component, ICacheComponent
{
    public const string VictoryTitle = "Vitória";
    public const string DefeatTitle = "Derrota";

    public string? SuccessImage { get; set; }

    public string? ErrorImage { get; set; }

    public Image? banner;
    public Text? title;

    public void CacheComponents()
    {
        banner = Node.GetComponent<Image>();
        title = Node.GetComponentInChildren<Text>(includeInactive: true);
    }

    public void Setup(bool success)
    {
        if (banner is not null)
        {
            banner.Sprite = success ? SuccessImage : ErrorImage;
        }

        if (title is not null)
        {
            title.Value = success ? VictoryTitle : DefeatTitle;
        }
    }
}
