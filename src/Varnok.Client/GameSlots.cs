using Varnok.Alert;
using Varnok.Challenge;
using Varnok.Controller;
using Varnok.Debugging;
using Varnok.Engine;
using Varnok.MiniGames;
using Varnok.MiniGames.Quiz;
using Varnok.Network;
using Varnok.Popup.Feedback;
using Varnok.Utils;

namespace Varnok;

/// <summary>
/// Everything the game keeps per running game, in one list: the static services read and write
/// their state here, so two games in one process (and tests run in parallel) share none of it.
/// </summary>
internal static class GameSlots
{
    /// <summary>The request pipeline's configuration, authentication state and retry counter.</summary>
    public static PipelineState Pipeline => Platform.Game.Get<PipelineState>();

    /// <summary>The logged-in player's data.</summary>
    public static GameSlot<UserData> Player => Platform.Game.Get<GameSlot<UserData>>();

    /// <summary>The current duel, question and theme, and the turn's busy flags.</summary>
    public static TurnState Turn => Platform.Game.Get<TurnState>();

    /// <summary>The debug channels' asset and switches.</summary>
    public static ChannelState DebugChannels => Platform.Game.Get<ChannelState>();

    /// <summary>The object that hosts the session keep-alive.</summary>
    public static GameSlot<Node> KeepAliveHost => Platform.Game.Get<GameSlot<Node>>();

    /// <summary>The one alert layer.</summary>
    public static GameSlot<AlertController> Alerts => Platform.Game.Get<GameSlot<AlertController>>();

    /// <summary>The mini-games' end-of-game popup.</summary>
    public static GameSlot<FeedbackPopup> FeedbackPopup => Platform.Game.Get<GameSlot<FeedbackPopup>>();

    /// <summary>The mini-games' time-out popup.</summary>
    public static GameSlot<TimerPopup> TimerPopup => Platform.Game.Get<GameSlot<TimerPopup>>();

    /// <summary>The registered pause switch of a mini-game.</summary>
    public static GameSlot<MiniGamePauseComponent> PauseSwitch => Platform.Game.Get<GameSlot<MiniGamePauseComponent>>();
}
