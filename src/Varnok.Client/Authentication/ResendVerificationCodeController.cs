using Varnok.Network;

namespace Varnok.Authentication;

/// <summary>Asks the server to send an account's verification code again.</summary>
public sealed class ResendVerificationCodeController
{
    public Task<APIResponse> ResendVerificationCode(string email) =>
        APIController.Get(new APIRequest(APIType.Authorization, AuthEndpoints.RESEND_VERIFICATION_CODE(APIController.APIConfig.ProjectId, email), string.Empty, string.Empty));
}
