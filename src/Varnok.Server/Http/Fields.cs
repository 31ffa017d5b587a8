namespace Varnok.Server.Http;

/// <summary>Checks of single input fields; each failure names the field.</summary>
public static class Fields
{
    /// <summary>
    /// A one-line text of min to max characters once trimmed, without control characters (a NUL, a line break, a
    /// tab ...: no name or area holds one, and not every database could store it as sent); <paramref name="label"/>
    /// names it to the player.
    /// </summary>
    public static Failure? Text(string? value, string field, int min, int max, string? label = null)
    {
        if (value is not null && value.Any(char.IsControl))
        {
            return Failure.BadInput(field, label is null ? "Texto com caracteres não permitidos" : $"{label} tem caracteres não permitidos");
        }
        var length = value?.Trim().Length ?? 0;
        if (length < min)
        {
            return Failure.BadInput(field, label is null ? "Campo obrigatório não preenchido" : $"Preencha {label.ToLowerInvariant()}");
        }
        if (length <= max)
        {
            return null;
        }
        return Failure.BadInput(field, label is null
            ? $"Texto longo demais (máximo de {max} caracteres)"
            : $"{label} pode ter no máximo {max} caracteres");
    }

    public static Failure? Optional(string? value, string field, int max) =>
        value is not null && value.Length > max
            ? Failure.BadInput(field, $"Texto longo demais (máximo de {max} caracteres)")
            : null;
}
