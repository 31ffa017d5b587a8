namespace Varnok.Screens.Settings;

/// <summary>The props of the settings screen: whether its back button shows.</summary>
public sealed record SettingsConfig
{
    public bool ShowBackButton { get; set; }
}
