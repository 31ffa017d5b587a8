using Varnok.Authentication;
using Varnok.Client.Tests.ServiceSupport;
using Varnok.Engine.Services;
using Varnok.Utils;

namespace Varnok.Client.Tests.Accounts;

public sealed class AccountRulesTests
{
    [Theory]
    [InlineData("Abcdef1", false)]
    [InlineData("Abcdefg1", true)]
    [InlineData("Abcdefghijklmnopqrstuvw1", true)]
    [InlineData("Abcdefghijklmnopqrstuvwx1", false)]
    [InlineData("Abcdefghijkl", false)]
    [InlineData("abcdefg1", false)]
    [InlineData("ABCDEFG1", false)]
    [InlineData("Ção de 2026", true)]
    [InlineData("ÉÇÃ !@# é1", true)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void ANewPasswordNeedsEightToTwentyFourCharactersWithUpperLowerAndDigit(string? password, bool strong)
    {
        Assert.Equal(strong, InformationValidator.ValidatePasswordSecurity(password));
    }

    [Theory]
    [InlineData(new[] { "a", "b" }, true)]
    [InlineData(new string[0], true)]
    [InlineData(new[] { "a", "" }, false)]
    [InlineData(new[] { null, "b" }, false)]
    public void EveryValueMustBeFilled(string?[] values, bool valid)
    {
        Assert.Equal(valid, InformationValidator.ValidateStringArray(values));
    }

    public static TheoryData<HttpResult, string?> ResendAnswers => new()
    {
        { new HttpResult(200, "{\"name\":\"Sent\",\"message\":\"\",\"data\":null}", false), null },
        { new HttpResult(404, "{\"name\":\"UserNotFound\",\"message\":\"\",\"data\":null}", false), "UserNotFound" },
        { HttpResult.NetworkFailure("down"), "NoNetwork" },
    };

    [Theory]
    [MemberData(nameof(ResendAnswers))]
    public void AResendTellsItsOutcomeThroughItsEvents(HttpResult answer, string? error)
    {
        using var host = new ServiceTestHost();
        host.Http.Handler = _ => answer;
        var manager = new Engine.Node("Resend").AddComponent<ResendVerificationCodeManager>();
        manager.Setup();
        string? failed = null;
        var succeeded = false;
        manager.OnResendError += name => failed = name;
        manager.OnResendSuccess += () => succeeded = true;

        host.Await(manager.PerformResendVerificationCodeOperation("ana@varnok.test"), 60);

        Assert.Equal(error, failed);
        Assert.Equal(error is null, succeeded);
        Assert.EndsWith("/auth/varnok/resend/ana@varnok.test", host.Http.Requests[0].Url);
    }

    [Fact]
    public void AResendBeforeSetUpFails()
    {
        using var host = new ServiceTestHost();
        var manager = new Engine.Node("Resend").AddComponent<ResendVerificationCodeManager>();

        Assert.Throws<InvalidOperationException>(() => host.Await(manager.PerformResendVerificationCodeOperation("ana@varnok.test"), 60));
    }
}
