using Varnok.Engine;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>The two players of a duel side by side.</summary>
public sealed class VersusPanel : Component, ICacheComponent
{
    public UserPanel? ChallengerPanel { get; set; }

    public UserPanel? OpponentPanel { get; set; }

    public void CacheComponents()
    {
        string[] names = ["ChallengerContainer", "OpponentContainer"];
        var found = TransformDeepChild.FindDeepChildBucket(Node, names);
        ChallengerPanel = TransformDeepChild.ComponentOf<UserPanel>(found[0], Node, names[0]);
        OpponentPanel = TransformDeepChild.ComponentOf<UserPanel>(found[1], Node, names[1]);
    }

    public void Setup(VersusPanelData challengerData, VersusPanelData opponentData)
    {
        ChallengerPanel!.Setup(challengerData);
        OpponentPanel!.Setup(opponentData);
    }
}
