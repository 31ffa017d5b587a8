using System.Net.Http.Json;
using System.Text.Json;
using Varnok.Challenge.Screens;
using Varnok.EndToEnd.Tests.Support;
using Varnok.Engine;

namespace Varnok.EndToEnd.Tests;

/// <summary>The home lists against the real server: a colleague's invitation shows by itself, and unchanged lists come back without a body.</summary>
public sealed class HomeListsFollowTheServerTests : IDisposable
{
    private const string Email = "diego.alves@empresa.com.br";
    private const string Colleague = "carla.dias@empresa.com.br";
    private readonly EndToEndHost e2e = new();

    public void Dispose() => e2e.Dispose();

    private List<long> ListAnswers() =>
        [.. e2e.Transport.Exchanges.Where(x => new Uri(x.Request.Url).AbsolutePath == "/user/requests/" + Email).Select(x => x.Result.StatusCode)];

    [Fact]
    public void AColleaguesInvitationAppearsOnHomeByItselfAndUnchangedListsCostNoBody()
    {
        var screens = new DuelScreens(e2e);
        screens.Start();
        e2e.Register(Colleague, "Carla Dias", "Jurídico");
        e2e.Register(Email, "Diego Alves", "Jurídico");
        screens.GoHome(Email);
        var lists = DuelScreens.Screen<GameRequestListController>();

        e2e.Host.RunFor(GameRequestListController.RefreshSeconds + 1);
        Assert.Equal(304, ListAnswers()[^1]);
        Assert.Empty(lists.PendingMatches);

        // The colleague invites him from her own device: his game knows nothing of it.
        InviteFromAnotherDevice();

        e2e.Host.RunFor(GameRequestListController.RefreshSeconds + 1);
        Assert.Equal(200, ListAnswers()[^1]);
        Assert.Equal(["Carla Dias"], lists.PendingMatches.Select(g => g.challengerName));
        Assert.Equal("1", Varnok.Utils.TransformDeepChild.FindDeepChild(e2e.Host.Find(GameRequestListController.PendingButtonName), "Amount")!.RequireComponent<Varnok.Engine.Ui.Text>().Value);
        e2e.Transport.AssertNoErrors();
    }

    private void InviteFromAnotherDevice()
    {
        using var http = new HttpClient { BaseAddress = new Uri(e2e.Server.BaseUrl + "/") };
        string Send(string path, object body, string? token = null)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, path) { Content = JsonContent.Create(body) };
            if (token is not null)
            {
                request.Headers.TryAddWithoutValidation("Authorization", token);
            }

            using var response = http.Send(request);
            Assert.Equal(System.Net.HttpStatusCode.OK, response.StatusCode);
            return JsonDocument.Parse(response.Content.ReadAsStringAsync().GetAwaiter().GetResult()).RootElement.GetProperty("data").GetString()!;
        }

        var login = JsonDocument.Parse(Send("auth", new { userId = Colleague, password = Commons.Crypto.SHA256Hash(EndToEndHost.Password), gameVersion = "1" })).RootElement;
        Send("request", new { userId = Colleague, opponentId = Email }, login.GetProperty("authData").GetProperty("IdToken").GetString());
    }
}
