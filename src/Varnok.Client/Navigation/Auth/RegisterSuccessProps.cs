namespace Varnok.Navigation.Auth;

/// <summary>What the terms screen hands the login screen after a registration: the registered e-mail.</summary>
public sealed class RegisterSuccessProps
{
    public string? userId;
}
