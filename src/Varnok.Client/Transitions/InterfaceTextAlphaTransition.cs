using Varnok.Engine.Ui;

namespace Varnok.Transitions;

/// <summary>
/// Fades the alpha of one text; it never activates or deactivates anything. Each fade stops the
/// opposite one, so a fade-in started during a fade-out always ends with the text visible.
/// </summary>
public sealed class InterfaceTextAlphaTransition : GraphicAlphaTransition<Text>
{
    /// <summary>The text faded; this object's own text when unset.</summary>
    public Text? TextTarget { get; set; }

    protected override Text Target => TextTarget ??= Node.RequireComponent<Text>();

    protected override bool SwitchesObject => false;

    protected override float ForcedOnScreenAlpha => 1f;

    /// <summary>Authoring hook: plays the fade-in.</summary>
    public void TestTransitionIn() => TransitionIn();

    /// <summary>Authoring hook: plays the fade-out.</summary>
    public void TestTransitionOut() => TransitionOut();
}
