namespace Varnok.Server.Questions;

/// <summary>A broken rule: the position of the question in the checked list (null for the set as a whole) and why.</summary>
public sealed record QuestionFault(int? Index, string? QuestionId, string Reason)
{
    public override string ToString() => QuestionId is null ? Reason : $"{QuestionId}: {Reason}";
}
