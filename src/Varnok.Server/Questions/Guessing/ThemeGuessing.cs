namespace Varnok.Server.Questions.Guessing;

/// <summary>The figures of one theme of the set.</summary>
public sealed record ThemeGuessing(int Category, string Theme, GuessingFigures Figures);
