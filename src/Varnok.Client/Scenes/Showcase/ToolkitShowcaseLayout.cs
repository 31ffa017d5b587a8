using System.Numerics;
using Varnok.Alert;
using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Interface.Lists;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Scroll;

namespace Varnok.Scenes.Showcase;

/// <summary>
/// The scene "Showcase": every piece of the interface toolkit at work on one page, in the
/// game's style (alerts, a busy button with an input, a pooled ranking list, a theme pager).
/// </summary>
public static class ToolkitShowcaseLayout
{
    public const string SceneName = "Showcase";

    /// <summary>Seconds the busy button and the spinner alert pretend to wait for the server.</summary>
    public const float FakeServerSeconds = 2f;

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
        var canvas = scene.CreateRoot("ShowcaseCanvas");
        canvas.Size = new Vector2(Canvas.DesignWidth, Canvas.DesignHeight);
        canvas.AddComponent(new Canvas { SortOrder = Layers.Screens });
        ElementBuilders.Fill(canvas, "Background").AddComponent(new Image { Color = Palette.Background, RaycastTarget = false });

        var page = ElementBuilders.Column(canvas, "Page", new Vector2(Canvas.DesignWidth, Canvas.DesignHeight), Spacing.Small);
        page.Padding = new Padding(0, Spacing.Medium, 0, 0);

        BuildHeader(page.Node);
        BuildAlerts(Card(page.Node, "AlertsCard", "Alertas"));
        BuildForm(Card(page.Node, "FormCard", "Botão ocupado"));
        BuildRanking(Card(page.Node, "RankingCard", "Ranking do grupo"));
        BuildThemes(page.Node);
    }

    private static void BuildHeader(Node page)
    {
        var header = ElementBuilders.Column(page, "Header", new Vector2(Spacing.ContentWidth, 150), spacing: 0);
        ElementBuilders.Label(header.Node, "Logo", "VARNOK", TypeScale.Display, Palette.Accent, new Vector2(Spacing.ContentWidth, 104), bold: true);
        ElementBuilders.Label(header.Node, "Subtitle", "Kit de interface", TypeScale.Body, Palette.TextOnDarkMuted, new Vector2(Spacing.ContentWidth, 46));
    }

    /// <summary>A card panel with a heading, stacking what is added to it.</summary>
    private static Node Card(Node page, string name, string heading)
    {
        var card = ElementBuilders.Panel(page, name, new Vector2(Spacing.ContentWidth, 200), PanelStyle.Card).Node;
        card.AddComponent(new VerticalLayoutGroup
        {
            Padding = new Padding(Spacing.Medium, Spacing.Small, Spacing.Medium, Spacing.Medium),
            Spacing = Spacing.Tight + 4,
            ResizeToContent = true,
        });
        ElementBuilders.Label(card, "Heading", heading, TypeScale.Subheading, Palette.TextOnDark, new Vector2(Inner, 60), bold: true, align: TextAlign.Left);
        return card;
    }

    private static float Inner => Spacing.ContentWidth - (2 * Spacing.Medium);

    private static void BuildAlerts(Node card)
    {
        var row = ElementBuilders.Row(card, "AlertButtons", new Vector2(Inner, 112), Spacing.Small).Node;
        ElementBuilders.PrimaryButton(row, "ShowSuccess", "Sucesso", style: ButtonStyle.Primary).OnButtonClick += ShowSuccess;
        ElementBuilders.PrimaryButton(row, "ShowConfirm", "Confirmar", style: ButtonStyle.Secondary).OnButtonClick += ShowConfirmation;
        ElementBuilders.PrimaryButton(row, "ShowSpinner", "Carregando", style: ButtonStyle.Secondary).OnButtonClick += () => ShowSpinner(row);
        foreach (var button in row.Children)
        {
            button.Size = new Vector2(button.Size.X, 112);
        }
    }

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

    private static void BuildForm(Node card)
    {
        var email = ElementBuilders.Input(card, "Email", "Seu e-mail", width: Inner);
        var error = ElementBuilders.ErrorLine(card, "EmailError", Inner);
        var send = ElementBuilders.BusyButton(card, "SendCode", "Enviar código", Inner);
        send.OnButtonClick += () =>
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
        };
    }

    private static void BuildRanking(Node card)
    {
        var rows = ElementBuilders.Column(card, "Rows", new Vector2(Inner, 100), Spacing.Tight - 4, fitContent: true).Node;
        var list = new ListController<ShowcaseRank>(new ListControllerConfig
        {
            Root = rows,
            Template = ShowcaseRankRow.Build,
            AutoCreate = true,
            DisableNonUsingComponents = true,
        });
        var round = 0;
        void Render()
        {
            var count = 3 + (round % 3);
            var ranks = Players
                .Select((name, i) => (name, points: 1200 - (i * 130) + (((i * 7) + (round * 5)) % 11 * 40)))
                .OrderByDescending(p => p.points)
                .Take(count)
                .Select((p, i) => new ShowcaseRank(i + 1, p.name, p.points))
                .ToList();
            list.RenderList(ranks);
            round++;
        }

        Render();
        ElementBuilders.PrimaryButton(card, "Refresh", "Atualizar", Inner, ButtonStyle.Quiet).OnButtonClick += Render;
    }

    private static void BuildThemes(Node page)
    {
        var section = ElementBuilders.Column(page, "Themes", new Vector2(Spacing.ContentWidth, 420), Spacing.Tight, fitContent: true).Node;
        var caption = ElementBuilders.Label(section, "ThemeCaption", "Tema 1 de 6", TypeScale.Caption, Palette.TextOnDarkMuted, new Vector2(Spacing.ContentWidth, 40));
        var pageSize = new Vector2(Spacing.ContentWidth, 260);
        var pager = ElementBuilders.Pager(section, "ThemePager", pageSize, 96);
        pager.CacheComponents();
        for (var i = 0; i < ThemeNames.Length; i++)
        {
            BuildThemePage(pager.Content!, i, pageSize);
        }

        pager.OnDragComplete += index => caption.Value = $"Tema {index + 1} de {ThemeNames.Length}";
    }

    private static void BuildThemePage(Node content, int index, Vector2 size)
    {
        var page = ElementBuilders.Box(content, $"Theme{index}", size);
        var card = ElementBuilders.Box(page, "Card", size - new Vector2(2 * 120, 0));
        new PanelStyle(Palette.Themes[index], Spacing.CornerRadius, Color.Clear, 0, HasShadow: true).AddTo(card).RaycastTarget = false;
        var stack = ElementBuilders.Column(card, "Text", card.Size, Spacing.Tight);
        stack.Padding = new Padding(Spacing.Medium, Spacing.Large, Spacing.Medium, 0);
        ElementBuilders.Label(stack.Node, "Name", ThemeNames[index], TypeScale.Heading, Palette.TextOnDark, new Vector2(card.Size.X - (2 * Spacing.Medium), 70), bold: true);
        ElementBuilders.Label(stack.Node, "Line", ThemeLines[index], TypeScale.Body, Palette.TextOnDark, new Vector2(card.Size.X - (2 * Spacing.Medium), 100));
    }
}
