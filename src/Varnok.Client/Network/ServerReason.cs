namespace Varnok.Network;

/// <summary>
/// The reason a server gave for refusing what the player sent (bad input, a conflict, too many tries),
/// as a player can read it: the envelope's message without the field name the server adds for
/// developers; null for any other answer (no network, a server error, an unknown path) and for an
/// empty message.
/// </summary>
public static class ServerReason
{
    private const string FieldMarker = " (campo:";

    public static string? Of(APIResponse response)
    {
        if (response.StatusCode is not (400 or 409 or 429) || string.IsNullOrWhiteSpace(response.Message))
        {
            return null;
        }

        var message = response.Message.Trim();
        var field = message.LastIndexOf(FieldMarker, StringComparison.Ordinal);
        if (field > 0 && message.EndsWith(')'))
        {
            message = message[..field].TrimEnd();
        }

        if (message.Length == 0)
        {
            return null;
        }

        return message[^1] is '.' or '!' or '?' ? message : message + ".";
    }
}
