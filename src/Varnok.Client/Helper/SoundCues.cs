namespace Varnok.Helper;

/// <summary>The names of the sound groups and music playlists of the sound-cue player.</summary>
public static class SoundCues
{
    public const string ClickBlip = "click_blip";
    public const string WhooshShort = "whoosh_short";
    public const string ClickSuccess = "click_success";
    public const string ClickDeny = "click_deny";
    public const string AnswerCorrect = "answer_correct";
    public const string AnswerError = "answer_error";
    public const string Click = "click";
    public const string ObjectSpawn = "object_spawn";
    public const string WheelSpin = "wheelSpin";
    public const string WheelSelected = "wheel_selected";
    public const string BadgeSelect = "badge_select";
    public const string CorrectAnswer = "correct_answer";
    public const string IncorrectAnswer = "incorrect_answer";
    public const string BadgeCollect = "badge_collect";
    public const string BadgeFail = "badge_fail";
    public const string PointsSoundIndication = "pointsSoundIndication";
    public const string BarCharging = "barCharging-1000ms";

    public const string ThemePlaylist = "Theme";
    public const string GamePlaylist = "Game";

    /// <summary>Every effect cue, for the sound player to prepare at start.</summary>
    public static IReadOnlyList<string> AllEffects { get; } =
    [
        ClickBlip, WhooshShort, ClickSuccess, ClickDeny, AnswerCorrect, AnswerError, Click, ObjectSpawn, WheelSpin,
        WheelSelected, BadgeSelect, CorrectAnswer, IncorrectAnswer, BadgeCollect, BadgeFail, PointsSoundIndication, BarCharging,
    ];

    public static IReadOnlyList<string> AllPlaylists { get; } = [ThemePlaylist, GamePlaylist];
}
