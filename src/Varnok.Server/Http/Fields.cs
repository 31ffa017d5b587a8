namespace Varnok.Server.Http;

/// <summary>Checks of single input fields; each failure names the field.</summary>
public static class Fields
{
    /// <summary>A required text of min to max characters once trimmed; <paramref name="label"/> names it to the player.</summary>
    public static Failure? Text(string? value, string field, int min, int max, string? label = null)
    {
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
