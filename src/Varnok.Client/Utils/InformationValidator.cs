using System.Text.RegularExpressions;

namespace Varnok.Utils;

/// <summary>Checks of what the player types in the account forms.</summary>
public static partial class InformationValidator
{
    public const int MinimumPasswordLength = 8;
    public const int MaximumPasswordLength = 24;

    /// <summary>The longest e-mail address the server accepts.</summary>
    public const int MaximumEmailLength = 254;

    /// <summary>The longest name and work area the server accepts.</summary>
    public const int MaximumNameLength = 60;

    /// <summary>
    /// True for text shaped like an e-mail address (one "@", no spaces, a dotted domain whose last part has
    /// two or more characters), the same shape the server asks for.
    /// </summary>
    public static bool ValidateEmail(string? email) =>
        email is { Length: > 2 and <= MaximumEmailLength } && EmailPattern().IsMatch(email);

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

    [GeneratedRegex(@"^[^@\s""<>()\[\]\\,;:]+@[^@\s""<>()\[\]\\,;:]+\.[^@\s""<>()\[\]\\,;:.]{2,}$")]
    private static partial Regex EmailPattern();
}
