using System.Globalization;
using System.Text;

namespace Varnok.Challenge;

/// <summary>The shared debug text of a list of duel references.</summary>
internal static class RequestListText
{
    public static string Describe(string title, List<GameRequest> requests)
    {
        var text = new StringBuilder();
        text.Append(title).Append('\n');
        text.Append(string.Format(CultureInfo.InvariantCulture, "Number of Requests: {0}\n", requests.Count));
        foreach (var request in requests)
        {
            text.Append(request.ToString());
        }

        text.Append('\n');
        return text.ToString();
    }
}
