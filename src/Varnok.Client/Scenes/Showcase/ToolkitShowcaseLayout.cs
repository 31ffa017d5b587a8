using System.Numerics;
using Varnok.Alert;
using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Scenes.Showcase;

/// <summary>
/// The scene "Showcase": every piece of the interface toolkit at work on one page, in the
/// game's style. It is the reference layout: the page is written as it appears, top to bottom,
/// and what each button does follows the layout.
/// <code>
/// Page
///   Header         game name, subtitle
///   AlertsCard     three buttons side by side, each opening an alert
///   FormCard       e-mail input, inline error, busy button "Enviar código"
///   RankingCard    pooled ranking rows, "Atualizar"
///   Themes         caption, pager of the six theme cards
/// </code>
/// </summary>
public static class ToolkitShowcaseLayout
{
    public const string SceneName = "Showcase";

    /// <summary>Seconds the busy button and the spinner alert pretend to wait for the server.</summary>
    public const float FakeServerSeconds = 2f;

    private const float AlertButtonHeight = 112;

    private static readonly Vector2 ThemePageSize = new(Spacing.ContentWidth, 260);

    private static readonly string[] ThemeNames =
    [
        "Ética e Conduta", "Anticorrupção", "Proteção de Dados", "Segurança da Informação", "Conflito de Interesses", "Diversidade e Respeito",
    ];

    private static readonly string[] ThemeLines =
    [
        "Integridade nas decisões do dia a dia.",
        "Diga não a vantagens indevidas.",
        "Cuidado com os dados de clientes e colegas.",
        "Senhas fortes e atenção a golpes.",
        "Interesses pessoais longe do trabalho.",
        "Respeito a todas as pessoas, sempre.",
    ];

    private static readonly string[] Players = ["Ana Souza", "Bruno Lima", "Carla Dias", "Diego Alves", "Elisa Rocha", "Fábio Nunes", "Gabi Torres"];

    /// <summary>Registers the scene and the alert template it uses.</summary>
    public static void Register()
    {
        AlertCanvasTemplate.Register();
        Platform.Scenes.Register(SceneName, Build);
    }

    public static void Build(Scene scene)
    {
        var root = Root("ShowcaseCanvas", Layers.Screens,
            Backdrop("Background", Palette.Background),
            Column("Page", Extent.Full, Extent.Full, StackStyle.Form with { Padding = new Padding(0, Spacing.Medium, 0, 0) },
                Column("Header", Spacing.ContentWidth, 150, new StackStyle(0),
                    Label("Logo", "VARNOK", TextStyle.Display, Extent.Full, 104),
                    Label("Subtitle", "Kit de interface", TextStyle.BodyMuted, Extent.Full, 46)),
                Card("AlertsCard", "Alertas", StackStyle.Card,
                    Row("AlertButtons", Extent.Full, AlertButtonHeight, Spacing.Small,
                        Button("ShowSuccess", "Sucesso", ButtonStyle.Primary, 0, out var showSuccess, AlertButtonHeight),
                        Button("ShowConfirm", "Confirmar", ButtonStyle.Secondary, 0, out var showConfirm, AlertButtonHeight),
                        Button("ShowSpinner", "Carregando", ButtonStyle.Secondary, 0, out var showSpinner, AlertButtonHeight))),
                Card("FormCard", "Botão ocupado", StackStyle.Card,
                    Input("Email", "Seu e-mail", ContentType.EmailAddress, Extent.Full, out var email),
                    ErrorLine("EmailError", Extent.Full, out var emailError),
                    BusyButton("SendCode", "Enviar código", ButtonStyle.Primary, Extent.Full, out var sendCode)),
                Card("RankingCard", "Ranking do grupo", StackStyle.Card,
                    Column("Rows", Extent.Full, 100, StackStyle.Tight with { Gap = Spacing.Tight - 4, FitContent = true }).Keep(out var rankingRows),
                    Button("Refresh", "Atualizar", ButtonStyle.Quiet, Extent.Full, out var refresh)),
                Column("Themes", Spacing.ContentWidth, 420, StackStyle.Tight with { FitContent = true },
                    Label("ThemeCaption", "Tema 1 de 6", TextStyle.Caption, Extent.Full, 40, out var themeCaption),
                    Pager("ThemePager", ThemePageSize, 96, out var themePager, [.. ThemeNames.Select(ThemePage)]))));
        scene.AddRoot(Bind(root));

        showSuccess.OnButtonClick += ShowSuccess;
        showConfirm.OnButtonClick += ShowConfirmation;
        showSpinner.OnButtonClick += () => ShowSpinner(root);
        sendCode.OnButtonClick += () => SendCode(email, emailError, sendCode);
        var ranking = new ShowcaseRanking(rankingRows, Players);
        refresh.OnButtonClick += ranking.Refresh;
        themePager.OnDragComplete += index => themeCaption.Value = $"Tema {index + 1} de {ThemeNames.Length}";
    }

    /// <summary>A card on the dark background with a heading, growing with what it holds; <paramref name="inside"/> gives its margins and gaps.</summary>
    private static Node Card(string name, string heading, StackStyle inside, params Node[] content) =>
        Panel(name, PanelStyle.Card, Spacing.ContentWidth, 200, inside,
            [Label("Heading", heading, TextStyle.CardHeading, Extent.Full, 60), .. content]);

    /// <summary>One theme of the pager: its colour card with name and line, clear of the arrows.</summary>
    private static Node ThemePage(string theme, int index) =>
        Box($"Theme{index}", ThemePageSize.X, ThemePageSize.Y,
            Surface("Card", new PanelStyle(Palette.Themes[index], Spacing.CornerRadius, Color.Clear, 0, HasShadow: true), Extent.Full.Less(2 * 120), Extent.Full,
                Column("Text", Extent.Full, Extent.Full, StackStyle.Tight with { Padding = new Padding(Spacing.Medium, Spacing.Large, Spacing.Medium, 0) },
                    Label("Name", theme, TextStyle.Heading, Extent.Full, 70),
                    Label("Line", ThemeLines[index], TextStyle.Body, Extent.Full, 100))));

    private static void ShowSuccess() => AlertController.Instance.RequestNewAlert(new AlertRequest
    {
        RequestBanner = AlertBanner.Success,
        Title = "Sucesso",
        Description = "Seu desafio foi enviado para Ana Souza. Avisaremos quando for a sua vez.",
        Buttons = [new("Continuar", null, DismissPanel: true)],
    });

    private static void ShowConfirmation() => AlertController.Instance.RequestNewAlert(new AlertRequest
    {
        Title = "Desistir da partida?",
        Description = "Seu adversário ficará com todas as peças que faltam.",
        Buttons =
        [
            new("Sim", () => AlertController.Instance.RequestNewAlert(new AlertRequest
            {
                RequestBanner = AlertBanner.Error,
                Title = "Partida encerrada",
                Description = "Você desistiu da partida.",
            }), DismissPanel: true),
            new("Não", null, DismissPanel: true),
        ],
    });

    private static void ShowSpinner(Node host)
    {
        AlertController.Instance.RequestNewAlert(new AlertRequest
        {
            RequestType = AlertType.Spinner,
            Title = "Carregando",
            Description = "Procurando um adversário...",
        });
        TimerRoutine.StartNewTimerRoutine(FakeServerSeconds, host, () =>
        {
            AlertController.Instance.DismissCurrentAlert();
            AlertController.Instance.RequestNewAlert(new AlertRequest
            {
                RequestBanner = AlertBanner.Error,
                Title = "Erro",
                Description = "Nenhum adversário disponível agora. Tente novamente em instantes.",
                Buttons = [new("Continuar", null, DismissPanel: true)],
            });
        });
    }

    private static void SendCode(SimpleInputElement email, ErrorMessage error, ButtonTextWithCallback send)
    {
        if (email.GetInput().Length == 0)
        {
            error.DisplayMessage("Informe seu e-mail.");
            send.InformOperationComplete();
            return;
        }

        error.ClearMessage();
        TimerRoutine.StartNewTimerRoutine(FakeServerSeconds, send, () =>
        {
            send.InformOperationComplete();
            AlertController.Instance.RequestNewAlert(new AlertRequest
            {
                RequestBanner = AlertBanner.Success,
                Title = "Código enviado",
                Description = $"Enviamos um código de verificação para {email.GetInput()}.",
            });
        });
    }
}
