namespace Varnok.Server.Questions;

/// <summary>One question read from a trainer's file, with the line it starts on and what could not be read.</summary>
public sealed record FileQuestion(int Line, BankQuestion Question, IReadOnlyList<string> Errors);

/// <summary>A file that cannot be read as a list of questions at all.</summary>
public sealed class QuestionFileException(int line, string message) : Exception(message)
{
    public int Line { get; } = line;
}
