using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Navigation.Auth;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using static Varnok.Scenes.Auth.AuthLayoutParts;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Auth;

/// <summary>
/// The terms screen ("ToS"):
/// <code>
/// BackButton          back to "Register" (Escape presses it)
/// Form
///   ToSToggle         terms of use accepted      ToSLink  opens the terms of use
///   PoPToggle         privacy policy accepted    PoPLink  opens the privacy policy
///   RegisterButton    "Registrar": sends the registration
/// </code>
/// </summary>
public static class ToSLayout
{
    public static Node Build()
    {
        var root = Page(ToSScreen.ToSScreenName, ToSScreen.RegisterButtonName,
            BackButton(out _),
            Form("Form",
                    FormTitle("Quase lá!"),
                    Paragraph("Intro", ToSScreen.RegistrationIntro, TextStyle.DialogBody, Extent.Full, out var intro),
                    Gap(),
                    Consent("ToS", ToSScreen.ToSToggleName, ToSScreen.ToSLinkName, "Li e aceito os Termos de Uso", "Ler os Termos de Uso"),
                    Consent("PoP", ToSScreen.PoPToggleName, ToSScreen.PoPLinkName, "Li e aceito a Política de Privacidade", "Ler a Política de Privacidade"),
                    Gap(),
                    BusyButton(ToSScreen.RegisterButtonName, "Registrar", ButtonStyle.Primary, Extent.Full, out _))
                .At(Place.Centre))
            .With(new ToSScreen { Intro = intro });
        return Bind(root);
    }

    /// <summary>A switch with its sentence, and the link to the document under them.</summary>
    private static Node Consent(string document, string toggleName, string linkName, string sentence, string link) =>
        Column(document + "Consent", Extent.Full, 200, new StackStyle(Spacing.Tight, FitContent: true, Align: ChildAlignment.Start),
            Line(document + "Row", Extent.Full, 80, new StackStyle(Spacing.Small, Align: ChildAlignment.Center),
                Switch(toggleName, out _),
                Label(document + "Sentence", sentence, TextStyle.DialogBody with { Align = TextAlign.Left, Color = Palette.TextOnLight }, 690, 80)),
            ButtonFrame(linkName, link, ButtonStyle.Quiet with { Outline = Color.Clear, HasShadow = false, Caption = Palette.Secondary }, Extent.Full, 80));
}
