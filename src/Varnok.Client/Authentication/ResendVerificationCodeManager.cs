using Varnok.Engine;

namespace Varnok.Authentication;

/// <summary>Resends an account's verification code and tells the outcome through its two events.</summary>
public sealed class ResendVerificationCodeManager : Component
{
    public ResendVerificationCodeController? resendVerificationCodeController;

    public event Action? OnResendSuccess;

    /// <summary>Raised with the failed answer's name.</summary>
    public event Action<string>? OnResendError;

    public void Setup() => resendVerificationCodeController = new ResendVerificationCodeController();

    public async Task PerformResendVerificationCodeOperation(string email)
    {
        var controller = resendVerificationCodeController
            ?? throw new InvalidOperationException("The resend manager is not set up.");
        var response = await controller.ResendVerificationCode(email);
        if (response.hasErrorCode)
        {
            TriggerOnRecoverError(response.Name ?? string.Empty);
        }
        else
        {
            TriggerOnRecoverSuccess();
        }
    }

    public void TriggerOnRecoverSuccess() => OnResendSuccess?.Invoke();

    public void TriggerOnRecoverError(string errorMessage) => OnResendError?.Invoke(errorMessage);
}
