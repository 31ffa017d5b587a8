namespace Varnok.Server.Http;

/// <summary>Checks of single input fields; each failure names the field.</summary>
public static class Fields
{
    public static Failure? Text(string? value, string field, int min, int max)
    {
        var length = value?.Trim().Length ?? 0;
        if (length < min)
        {
            return Failure.BadInput(field, "Campo obrigatório não preenchido");
        }
        return length > max ? Failure.BadInput(field, $"Texto longo demais (máximo de {max} caracteres)") : null;
    }

    public static Failure? Optional(string? value, string field, int max) =>
        value is not null && value.Length > max
            ? Failure.BadInput(field, $"Texto longo demais (máximo de {max} caracteres)")
            : null;
}
