namespace Varnok.Utils;

/// <summary>Checks of what the player types in the account forms.</summary>
public static class InformationValidator
{
    public const int MinimumPasswordLength = 8;
    public const int MaximumPasswordLength = 24;

    /// <summary>False when any value is null or empty; true otherwise, also for no values at all.</summary>
    public static bool ValidateStringArray(params string?[] values) => values.All(value => !string.IsNullOrEmpty(value));

    /// <summary>
    /// The rule of a new password: 8 to 24 UTF-16 units with at least one upper-case letter, one
    /// lower-case letter and one decimal digit; other characters are allowed and count for nothing.
    /// </summary>
    public static bool ValidatePasswordSecurity(string? password) =>
        password is { Length: >= MinimumPasswordLength and <= MaximumPasswordLength }
        && password.Any(char.IsUpper)
        && password.Any(char.IsLower)
        && password.Any(char.IsDigit);
}
