namespace Varnok.MiniGames;

/// <summary>The contract between a host and a mini-game: input, current data and result travel as serialized texts.</summary>
public interface IMiniGameNotify
{
    void LoadMiniGame(string dataToPass);

    string GetMiniGameData();

    void OnMiniGameComplete(string serializedData);
}
