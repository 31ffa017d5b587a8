using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Elements;

/// <summary>
/// The in-game reader of a document the browser could not open: its title, a line that says why it
/// is here, its text in a scrolling panel and "Fechar". It lies above every screen and below the alerts,
/// and survives scene loads.
/// </summary>
public sealed class DocumentViewer : Component
{
    public const string TemplatePath = "DocumentViewerCanvas";
    public const string NoBrowserNote = "O navegador não abriu, então o documento está aqui no jogo.";
    public const string Loading = "Carregando o documento…";

    public Text? Title { get; set; }

    public Text? Note { get; set; }

    public Text? Body { get; set; }

    public Node? Container { get; set; }

    public ButtonBase? CloseButton { get; set; }

    /// <summary>The running game's viewer, made from its template the first time a document needs it.</summary>
    public static DocumentViewer Instance
    {
        get
        {
            if (Platform.Scenes.FindFirst<DocumentViewer>(includeInactive: true) is { } found)
            {
                return found;
            }

            if (!Platform.Resources.HasTemplate(TemplatePath))
            {
                throw new InvalidOperationException($"The template '{TemplatePath}' is not registered.");
            }

            var made = Platform.Resources.Instantiate(TemplatePath)
                ?? throw new InvalidOperationException($"The template '{TemplatePath}' could not be made.");
            made.DontDestroyOnLoad();
            return made.RequireComponent<DocumentViewer>();
        }
    }

    public bool IsShown => Container?.ActiveInHierarchy == true;

    public void Show(string title, string text)
    {
        Title!.Value = title;
        Note!.Value = NoBrowserNote;
        Body!.Value = text;
        Container!.SetActive(true);
    }

    public void Close() => Container?.SetActive(false);

    protected override void Awake()
    {
        if (CloseButton is not null)
        {
            CloseButton.OnButtonClick += Close;
        }
    }
}
