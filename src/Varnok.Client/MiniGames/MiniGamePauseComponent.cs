using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.MiniGames;

/// <summary>
/// The pause switch of a mini-game: it only tells its subscribers that the game pauses, resumes
/// or is left; stopping the clock or the input is theirs to do. One switch is registered at a
/// time; a second one in a scene removes itself.
/// </summary>
public class MiniGamePauseComponent : Component
{
    /// <summary>The object a mini-game screen finds its pause switch under.</summary>
    public const string PauseSwitchName = "PauseSwitch";

    private bool isPaused;

    /// <summary>The registered pause switch of the running game, or null.</summary>
    public static MiniGamePauseComponent? Instance
    {
        get => GameSlots.PauseSwitch.Value;
        private set => GameSlots.PauseSwitch.Value = value;
    }

    /// <summary>The clickable on the switch's own object, when it has one.</summary>
    public Button? button;

    public event Action? OnPauseStart;

    public event Action? OnPauseEnd;

    public event Action? OnQuitMiniGame;

    /// <summary>Raises <see cref="OnPauseStart"/> or <see cref="OnPauseEnd"/> on every set, even when the value stays.</summary>
    public bool IsPaused
    {
        get => isPaused;
        set
        {
            isPaused = value;
            if (value)
            {
                OnPauseStart?.Invoke();
            }
            else
            {
                OnPauseEnd?.Invoke();
            }
        }
    }

    public virtual void ChangePauseState() => IsPaused = !IsPaused;

    public void ForcePauseWithoutEvents() => isPaused = true;

    /// <summary>Only while paused: tells the subscribers that the player leaves the game.</summary>
    public void QuitMiniGame()
    {
        if (isPaused)
        {
            OnQuitMiniGame?.Invoke();
        }
    }

    protected override void Awake()
    {
        if (Instance is { Node.IsDestroyed: false } registered && registered != this)
        {
            Node.Destroy();
            return;
        }

        Instance = this;
        button ??= Node.GetComponent<Button>();
        button?.OnClick.AddListener(ChangePauseState);
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }
}
