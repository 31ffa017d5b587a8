using Microsoft.Extensions.Logging;
using Varnok.Server.StaffConsole.Storage;
using Varnok.Server.Storage;

namespace Varnok.Server.Questions;

/// <summary>
/// The bank in use: the shipped files plus the group pools imported into the database. Imports may come from
/// another process (the import command), so callers refresh it inside their storage session; a refresh costs
/// one small query unless something was imported since. Questions the compliance team retired are left out of
/// every pool.
/// </summary>
public sealed class QuestionCatalog(QuestionBank shipped, RetiredQuestions retiredQuestions, ILogger<QuestionCatalog> logger)
{
    private readonly object gate = new();
    private Snapshot current = new(0, new HashSet<string>(), shipped);

    public QuestionBank Shipped => shipped;

    public QuestionBank Current => Volatile.Read(ref current).Bank;

    public async Task<QuestionBank> RefreshAsync(IQuestionRecords records)
    {
        var revision = await records.ImportedQuestionsRevisionAsync();
        var retired = await retiredQuestions.CurrentAsync();
        var known = Volatile.Read(ref current);
        if (revision == known.Revision && retired.SetEquals(known.Retired))
        {
            return known.Bank;
        }
        var imported = await records.ListImportedQuestionsAsync();
        var bank = shipped.With(imported, out var leftOut).WithRetired(retired);
        foreach (var q in leftOut)
        {
            logger.LogWarning("Imported question {Question} of group {Group} is left out: the shipped bank has the same id", q.Id, q.Group);
        }
        lock (gate)
        {
            if (revision > current.Revision || (revision == current.Revision && retired.Count > current.Retired.Count))
            {
                Volatile.Write(ref current, new Snapshot(revision, retired, bank));
            }
            return current.Bank;
        }
    }

    private sealed record Snapshot(long Revision, IReadOnlySet<string> Retired, QuestionBank Bank);
}
