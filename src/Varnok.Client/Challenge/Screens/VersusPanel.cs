using Varnok.Engine;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Challenge.Screens;

/// <summary>The two players of a duel side by side.</summary>
public sealed class VersusPanel : Component, ICacheComponent
{
    public const string ChallengerContainerName = "ChallengerContainer";
    public const string OpponentContainerName = "OpponentContainer";

    public UserPanel? ChallengerPanel { get; set; }

    public UserPanel? OpponentPanel { get; set; }

    public void CacheComponents()
    {
        var parts = new DeepChildBucket(Node, ChallengerContainerName, OpponentContainerName);
        ChallengerPanel = parts.Get<UserPanel>(ChallengerContainerName);
        OpponentPanel = parts.Get<UserPanel>(OpponentContainerName);
    }

    public void Setup(VersusPanelData challengerData, VersusPanelData opponentData)
    {
        ChallengerPanel!.Setup(challengerData);
        OpponentPanel!.Setup(opponentData);
    }
}
