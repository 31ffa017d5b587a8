using System.Text;

namespace Game.Log;

/// <summary>A decision taken in a decision scenario.</summary>
public sealed class LogDecisionDataModel
{
    public string? userEmail;
    public string? sessionId;
    public string? DecisionUniqueID;
    public string? DecisionText;
    public string? ChoiceDecisionID;
    public string? ChoiceDecision;
    public List<string>? ChoiceEvidences;
    public string? ToDecisionID;
    public string? ToDecisionText;

    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append("Email: ").Append(userEmail).Append('\n');
        text.Append("Session ID: ").Append(sessionId).Append('\n');
        text.Append("Current Decision\n");
        text.Append("Unique ID: ").Append(DecisionUniqueID).Append('\n');
        text.Append("Text: ").Append(DecisionText).Append('\n');
        text.Append("Choice\n");
        text.Append("Unique ID: ").Append(ChoiceDecisionID).Append('\n');
        text.Append("Text: ").Append(ChoiceDecision).Append('\n');
        if (ChoiceEvidences is { Count: > 0 })
        {
            foreach (var evidence in ChoiceEvidences)
            {
                text.Append("Evidência para escolha: ").Append(evidence).Append('\n');
            }
        }
        else
        {
            text.Append("Nenhuma evidência para essa escolha.\n");
        }

        text.Append("Resultado da escolha\n");
        text.Append("Result Decision: ").Append(ToDecisionID).Append('\n');
        text.Append("Result Decision Text: ").Append(ToDecisionText).Append('\n');
        return text.ToString();
    }
}
