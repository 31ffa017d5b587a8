namespace Varnok.Server.Duels;

/// <summary>One theme piece won by a side.</summary>
public sealed record ThemeWin(string ThemeName, DateTimeOffset WonAt);
