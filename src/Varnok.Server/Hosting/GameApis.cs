using Microsoft.AspNetCore.Builder;
using Varnok.Server.Apis;
using Varnok.Server.Http;
using Varnok.Server.StaffConsole;

namespace Varnok.Server.Hosting;

/// <summary>Every route of the server: health, the Authorization, Game and Logging APIs, documents and the staff console.</summary>
internal static class GameApis
{
    public static void MapGameApis(this WebApplication app)
    {
        app.MapGet("/health", () => ApiResult.Ok(new { status = "ok", version = ServerVersion.Current }, "Servidor no ar."));
        app.MapAuthApi();
        app.MapPlayerApi();
        app.MapPrivacyApi();
        app.MapEnergyApi();
        app.MapDuelApi();
        app.MapQuestionApi();
        app.MapMiniGameApi();
        app.MapLoggingApi();
        app.MapDocumentsApi();
        app.MapConfirmationApi();
        app.MapConsole();
    }
}
