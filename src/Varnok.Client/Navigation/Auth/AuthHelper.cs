using Varnok.Engine;
using Varnok.Engine.Services;

namespace Varnok.Navigation.Auth;

/// <summary>
/// The credentials of the last successful login, kept in the device's secure store so that the
/// login screen can log in again by itself at the next start.
/// </summary>
public static class AuthHelper
{
    public const string AUTH_EMAIL = "authEmail";
    public const string AUTH_PASSWORD = "authPassword";

    public static string? GetEmail() => GetValue(AUTH_EMAIL);

    public static string? GetPassword() => GetValue(AUTH_PASSWORD);

    public static void SetEmail(string value) => SetValue(AUTH_EMAIL, value);

    public static void SetPassword(string value) => SetValue(AUTH_PASSWORD, value);

    public static void CleanEmail() => CleanValue(AUTH_EMAIL);

    public static void CleanPassword() => CleanValue(AUTH_PASSWORD);

    public static string? GetValue(string key) => Store.Has(key) ? Store.Get(key) : null;

    public static void SetValue(string key, string value) => Store.Set(key, value);

    public static void CleanValue(string key) => Store.Delete(key);

    private static ISecureStore Store => Platform.Services.SecureStore;
}
