namespace Varnok.Server.Accounts;

/// <summary>One acceptance of the terms of use and the privacy policy, in the versions the player was shown.</summary>
public sealed record Consent(string PlayerId, string TermsVersion, string PrivacyVersion, DateTimeOffset AcceptedAt);
