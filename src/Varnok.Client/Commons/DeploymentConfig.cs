using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Network;

namespace Commons;

/// <summary>
/// What a company that deploys the game for its people sets for its installation (the asset
/// "VarnokLab/DeploymentConfig"): its name and logo on the splash, and the addresses of the
/// documents the game opens. An address left empty points at the game server's own /docs/ pages.
/// </summary>
public sealed class DeploymentConfig
{
    public const string ResourcePath = "VarnokLab/DeploymentConfig";
    public const string DefaultCompanyName = "Sua Empresa";
    public const string DefaultCompanyLogo = "logo/company";

    public string CompanyName { get; set; } = DefaultCompanyName;

    /// <summary>A picture name of the game's catalogue.</summary>
    public string CompanyLogo { get; set; } = DefaultCompanyLogo;

    public string? TermsOfUseUrl { get; set; }

    public string? PrivacyPolicyUrl { get; set; }

    public string? ComplianceGuideUrl { get; set; }

    /// <summary>The address of the terms of use.</summary>
    public string TermsOfUse() => TermsOfUseUrl is { Length: > 0 } url ? url : ServerDocument("termos-de-uso");

    /// <summary>The address of the privacy policy.</summary>
    public string PrivacyPolicy() => PrivacyPolicyUrl is { Length: > 0 } url ? url : ServerDocument("politica-de-privacidade");

    /// <summary>The address of the compliance guide.</summary>
    public string ComplianceGuide() => ComplianceGuideUrl is { Length: > 0 } url ? url : ServerDocument("guia-de-compliance");

    /// <summary>A document served by the game server the game plays against (the embedded one when it runs embedded).</summary>
    private static string ServerDocument(string name) =>
        APIController.APIConfig.GetUrl(APIType.Authorization).TrimEnd('/') + "/docs/" + name;

    /// <summary>The settings of this installation, or the neutral defaults when the asset is missing or unreadable.</summary>
    public static DeploymentConfig Load()
    {
        try
        {
            return Platform.Resources.Load<DeploymentConfig>(ResourcePath) ?? new DeploymentConfig();
        }
        catch (System.Text.Json.JsonException exception)
        {
            Platform.Log.Warning($"The deployment settings cannot be read ({exception.Message}); the defaults apply.");
            return new DeploymentConfig();
        }
    }
}
