using Varnok.Network;

namespace Varnok.Commons;

/// <summary>
/// Where the game's documents open: the address of the deployment settings, or, when it is left
/// empty, the page of that name under the game server's /docs/.
/// </summary>
public static class DocumentAddress
{
    public const string ComplianceGuidePage = "guia-de-compliance";

    public static string ComplianceGuide(DeploymentConfig config)
    {
        ArgumentNullException.ThrowIfNull(config);
        return Resolve(config.ComplianceGuideUrl, ComplianceGuidePage);
    }

    public static string Resolve(string? configured, string page) =>
        string.IsNullOrWhiteSpace(configured)
            ? APIController.APIConfig.GetUrl(APIType.Game).TrimEnd('/') + "/docs/" + page
            : configured.Trim();
}
