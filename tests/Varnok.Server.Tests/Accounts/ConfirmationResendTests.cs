using Varnok.Server.Tests.Support;

namespace Varnok.Server.Tests.Accounts;

/// <summary>The confirmation resend moves the clock, so it has a server of its own.</summary>
public sealed class ConfirmationResendTests(TestServer server) : IClassFixture<TestServer>
{
    private readonly GameClient client = server.Client();

    /// <summary>Resends at these seconds after the registration, and the confirmation mails the account gets in all.</summary>
    public static TheoryData<string, int[], int> Cases => new()
    {
        { "at once after registering", [0], 1 },
        { "a second before the minute", [59], 1 },
        { "on the minute", [60], 2 },
        { "twice within one minute", [60, 90], 2 },
        { "once a minute", [60, 120, 180], 4 },
        { "many at once", [60, 60, 60, 60], 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public async Task AtMostOneConfirmationMailAMinutePerAccount(string _, int[] resendAt, int mails)
    {
        var email = Players.NewEmail("reenvio");
        var bystander = Players.NewEmail("outro");
        (await client.Post("/auth/register", Players.Registration(email))).Expect(200);
        (await client.Post("/auth/register", Players.Registration(bystander))).Expect(200);
        var registeredAt = server.Clock.GetUtcNow();
        var answers = new HashSet<string>();

        foreach (var second in resendAt)
        {
            server.Clock.Advance(registeredAt.AddSeconds(second) - server.Clock.GetUtcNow());
            answers.Add((await client.Get($"/auth/varnok/resend/{GameClient.Segment(email)}")).Expect(200).RawBody);
        }

        Assert.Equal(mails, Mails.To(server, email).Count);
        Assert.Single(answers);
        (await client.Get($"/auth/varnok/resend/{GameClient.Segment(bystander)}")).Expect(200);
        Assert.Equal(resendAt[^1] >= 60 ? 2 : 1, Mails.To(server, bystander).Count);
    }
}
