namespace Varnok.Server.Storage;

public partial interface IStorageSession
{
    /// <summary>
    /// Adds up to <paramref name="limit"/> of each kind of the game's writes that the console's summary tables do not
    /// count yet to them; answers the most of one kind added (so <paramref name="limit"/> means more may wait).
    /// Unless <paramref name="wait"/>, answers -1 at once while another instance is adding them.
    /// </summary>
    Task<int> FoldTalliesAsync(int limit, bool wait);
}
