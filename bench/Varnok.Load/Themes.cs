namespace Varnok.Load;

/// <summary>The six themes, as the server names them in reports.</summary>
public static class Themes
{
    public static IReadOnlyList<string> Names => Varnok.Server.Questions.ThemeCatalog.Names;
}
