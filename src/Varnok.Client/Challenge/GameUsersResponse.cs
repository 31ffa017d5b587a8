using System.Globalization;
using System.Text;

namespace Varnok.Challenge.Screens;

/// <summary>The data of the all-players query.</summary>
public struct GameUsersResponse
{
    public List<UserInformationData>? users;

    public override readonly string ToString()
    {
        var list = users ?? [];
        var text = new StringBuilder();
        text.Append(string.Format(CultureInfo.InvariantCulture, "Users - {0}\n", list.Count));
        for (var i = 0; i < list.Count; i++)
        {
            text.Append(string.Format(CultureInfo.InvariantCulture, "{0} - {1} / {2}\n", list[i].userId, i + 1, list.Count));
        }

        return text.ToString();
    }
}
