namespace Varnok.Authentication;

/// <summary>
/// The login's word on the terms of use and the privacy policy: when <see cref="mustAccept"/>, their versions
/// changed since the player accepted them, and he accepts these before he plays. Also the props of the terms
/// screen when it asks again.
/// </summary>
public sealed class ConsentState
{
    public bool mustAccept;
    public string? termsVersion;
    public string? privacyVersion;
}
