using System.Collections;
using Varnok.Engine;
using Varnok.Transitions;
using Varnok.Utils;

namespace Varnok.Navigation;

/// <summary>
/// The first screen: fades the studio's logo in and out, then the client company's, and moves on to
/// the login screen. The whole sequence takes 5.1 s from its start; the company's logo stays
/// while the platform's start is still under way (the server not yet listening, pictures still loading).
/// </summary>
public sealed class SplashScreen() : Screen(SplashScreenName), ICacheComponent
{
    public const string SplashScreenName = "Splash";
    public const string NextScreenName = Auth.LoginScreen.LoginScreenName;
    public const string ClientContainerName = "ClientContainer";
    public const string VarnokContainerName = "VarnokContainer";

    public const float PageFadeWait = 0.5f;
    public const float LogoHold = 2f;
    public const float BetweenLogos = 0.6f;

    private Routine? sequence;

    /// <summary>The whole page (the transition on the splash object itself).</summary>
    public CanvasGroupAlphaTransition? MainContainer { get; set; }

    /// <summary>The logo of the company that offers the game to its people.</summary>
    public CanvasGroupAlphaTransition? ClientContainer { get; set; }

    /// <summary>The studio's logo.</summary>
    public CanvasGroupAlphaTransition? VarnokContainer { get; set; }

    public void CacheComponents()
    {
        MainContainer = Node.GetComponent<CanvasGroupAlphaTransition>();
        ClientContainer = TransformDeepChild.FindDeepChild<CanvasGroupAlphaTransition>(Node, ClientContainerName);
        VarnokContainer = TransformDeepChild.FindDeepChild<CanvasGroupAlphaTransition>(Node, VarnokContainerName);
    }

    public override void ForceOffScreen()
    {
        ClientContainer?.ForceOffScreen();
        VarnokContainer?.ForceOffScreen();
        MainContainer?.ForceOffScreen();
        Node.SetActive(false);
    }

    public override void ForceOnScreen()
    {
        Node.SetActive(true);
        MainContainer?.ForceOnScreen();
    }

    public override void TransitionIn()
    {
        Node.SetActive(true);
        sequence?.Stop();
        sequence = StartRoutine(PlaySequence());
    }

    public override void TransitionOut() => MainContainer?.TransitionOut();

    protected override void Awake()
    {
        ForceOffScreen();
    }

    private IEnumerator PlaySequence()
    {
        MainContainer?.TransitionIn();
        yield return new WaitForSeconds(PageFadeWait);
        VarnokContainer?.TransitionIn();
        yield return new WaitForSeconds(LogoHold);
        VarnokContainer?.TransitionOut();
        yield return new WaitForSeconds(BetweenLogos);
        ClientContainer?.TransitionIn();
        yield return new WaitForSeconds(LogoHold);
        yield return new WaitUntil(() => Platform.Services.Startup.IsReady);
        ClientContainer?.TransitionOut();
        Navigation?.NavigateTo(NextScreenName);
    }
}
