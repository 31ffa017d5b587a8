namespace Varnok.Server.StaffConsole.Access;

/// <summary>What a staff account may do: a viewer reads every page; an admin also imports, locks and retires.</summary>
public enum StaffRole
{
    Viewer,
    Admin,
}

public static class StaffRoles
{
    public static string Name(StaffRole role) => role == StaffRole.Admin ? "admin" : "viewer";

    public static StaffRole? Parse(string? text) => text?.Trim().ToLowerInvariant() switch
    {
        "admin" => StaffRole.Admin,
        "viewer" => StaffRole.Viewer,
        _ => null,
    };

    public static string Label(StaffRole role) => role == StaffRole.Admin ? "administrador" : "leitor";
}
