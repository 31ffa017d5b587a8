using System.Text.Json;
using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Interface.Lists;
using Varnok.Navigation;

namespace Varnok.Challenge.Screens;

/// <summary>
/// A screen that shows one list from the server, loaded anew on every arrival: a spinner while the
/// rows come, the rows into the pooled list, and an error alert when they cannot be read.
/// </summary>
public abstract class ListScreen<T>(string screenName) : InstantScreen(screenName)
{
    public const string LoadingTitle = "Carregando";

    public ListControllerConfig ListConfig { get; set; }

    public ListController<T>? ListController { get; private set; }

    /// <summary>The spinner's line while the rows are loading.</summary>
    protected abstract string LoadingDescription { get; }

    /// <summary>The error alert's line when the rows cannot be read.</summary>
    protected abstract string LoadFailedText { get; }

    public override void TransitionIn()
    {
        base.TransitionIn();
        _ = Load();
    }

    protected override void Awake()
    {
        ListController = new ListController<T>(ListConfig);
        ForceOffScreen();
    }

    /// <summary>The rows from the server (a reply that cannot be read throws <see cref="JsonException"/>).</summary>
    protected abstract Task<List<T>?> FetchRows();

    /// <summary>Readies the rows before they are shown (the default shows them as they came).</summary>
    protected virtual void Prepare(List<T> rows)
    {
    }

    /// <summary>Shows what the screen says besides the rows, once they are in the list.</summary>
    protected virtual void ShowBeside(List<T> rows)
    {
    }

    /// <summary>After the failure's alert is closed; the default leaves the player on the screen.</summary>
    protected virtual void AfterLoadFailed()
    {
    }

    private async Task Load()
    {
        DuelAlerts.Spinner(LoadingTitle, LoadingDescription);
        List<T> rows;
        try
        {
            rows = await FetchRows() ?? [];
        }
        catch (JsonException exception)
        {
            Platform.Log.Error($"The rows of {ScreenName} could not be loaded: {exception.Message}");
            DuelAlerts.Dismiss();
            DuelAlerts.Error(LoadFailedText, AfterLoadFailed);
            return;
        }

        Prepare(rows);
        ListController!.RenderList(rows);
        ShowBeside(rows);
        DuelAlerts.Dismiss();
    }
}
