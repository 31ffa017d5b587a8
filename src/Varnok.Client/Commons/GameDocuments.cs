using Varnok.Alert;
using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Utils;

namespace Commons;

/// <summary>
/// Opens the terms of use, the privacy policy and the compliance guide in the browser, and when no
/// browser starts, reads the page into the game's document reader, so the player can always read
/// what he accepts and what the game teaches.
/// </summary>
public static class GameDocuments
{
    public const string TermsOfUseTitle = "Termos de Uso";
    public const string PrivacyPolicyTitle = "Política de Privacidade";
    public const string ComplianceGuideTitle = "Guia de Compliance";
    public const string Unavailable = "Não foi possível abrir o documento no navegador nem carregá-lo no jogo. Verifique a sua conexão e tente novamente.";

    public static Task OpenTermsOfUse() => Open(TermsOfUseTitle, DeploymentConfig.Load().TermsOfUse());

    public static Task OpenPrivacyPolicy() => Open(PrivacyPolicyTitle, DeploymentConfig.Load().PrivacyPolicy());

    public static Task OpenComplianceGuide() => Open(ComplianceGuideTitle, DeploymentConfig.Load().ComplianceGuide());

    public static async Task Open(string title, string url)
    {
        if (await Platform.Services.Browser.Open(url))
        {
            return;
        }

        var viewer = DocumentViewer.Instance;
        viewer.Show(title, DocumentViewer.Loading);
        var page = await Platform.Http.SendAsync(new HttpRequestData("GET", url, [], null));
        if (page.IsNetworkError || page.StatusCode != 200)
        {
            Platform.Log.Warning($"The document '{title}' could not be read either (status {page.StatusCode}).");
            viewer.Close();
            AlertController.Instance.RequestNewAlert(new AlertRequest { RequestBanner = AlertBanner.Error, Title = "Erro", Description = Unavailable });
            return;
        }

        // A company's own document may be a PDF, which the reader cannot show: its address is given instead.
        viewer.Show(title, page.Text.StartsWith("%PDF", StringComparison.Ordinal)
            ? $"Este documento é um arquivo PDF. Abra-o em um navegador neste endereço:\n{url}"
            : HtmlText.ToPlain(page.Text));
    }
}
