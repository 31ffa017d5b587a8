using Microsoft.Extensions.Logging;
using Varnok.Server.Storage;

namespace Varnok.Server.Questions;

/// <summary>
/// The bank in use: the shipped files plus the group pools imported into the database. Imports may come from
/// another process (the import command), so callers refresh it inside their storage session; a refresh costs
/// one small query unless something was imported since.
/// </summary>
public sealed class QuestionCatalog(QuestionBank shipped, ILogger<QuestionCatalog> logger)
{
    private readonly object gate = new();
    private Snapshot current = new(0, shipped);

    public QuestionBank Shipped => shipped;

    public QuestionBank Current => Volatile.Read(ref current).Bank;

    public async Task<QuestionBank> RefreshAsync(IQuestionRecords records)
    {
        var revision = await records.ImportedQuestionsRevisionAsync();
        var known = Volatile.Read(ref current);
        if (revision == known.Revision)
        {
            return known.Bank;
        }
        var imported = await records.ListImportedQuestionsAsync();
        var bank = shipped.With(imported, out var leftOut);
        foreach (var q in leftOut)
        {
            logger.LogWarning("Imported question {Question} of group {Group} is left out: the shipped bank has the same id", q.Id, q.Group);
        }
        lock (gate)
        {
            if (revision > current.Revision)
            {
                Volatile.Write(ref current, new Snapshot(revision, bank));
            }
            return current.Bank;
        }
    }

    private sealed record Snapshot(long Revision, QuestionBank Bank);
}
