using Varnok.Alert;
using Varnok.Challenge.Screens;
using Varnok.Engine;
using Varnok.Engine.Input;
using Varnok.Engine.Ui;

namespace Varnok.Utils;

/// <summary>
/// The keys of a desktop: 1 to 4 (on the number row or the keypad) answer the question shown, Enter
/// and Space press the focused button of an alert or the button of the screen in front that is
/// marked with <see cref="EnterPresses"/>, and the arrows move an alert's focus. Each key presses as
/// a tap would, so nothing covered or locked is reached; none acts while a text input has the focus.
/// </summary>
public sealed class KeyboardShortcuts : Component
{
    private static readonly Key[] AnswerKeys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4];

    protected override void Update()
    {
        var input = Platform.Input;
        if (Platform.Events.CurrentSelected?.GetComponent<InputField>() is { IsFocused: true })
        {
            return;
        }

        for (var i = 0; i < AnswerKeys.Length; i++)
        {
            if (input.GetKeyDown(AnswerKeys[i]))
            {
                PressAnswer(i);
            }
        }

        var alert = ShownAlert();
        if (alert is not null && (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.Up)))
        {
            alert.MoveFocus(forward: false);
        }

        if (alert is not null && (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.Down)))
        {
            alert.MoveFocus(forward: true);
        }

        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Space))
        {
            Confirm(alert);
        }
    }

    private static AlertComponent? ShownAlert() =>
        AlertController.Instance.AlertComponent is { Container.ActiveInHierarchy: true } alert ? alert : null;

    private static void PressAnswer(int index)
    {
        foreach (var screen in Platform.Scenes.FindAll<QuestionScreen>())
        {
            if (screen.Node.ActiveInHierarchy && index < screen.Answers.Count)
            {
                TapIfReachable(screen.Answers[index].Node);
            }
        }
    }

    private static void Confirm(AlertComponent? alert)
    {
        if (alert is not null)
        {
            if (alert.FocusedButton is { } focused)
            {
                TapIfReachable(focused.Node);
            }

            return;
        }

        foreach (var marked in Platform.Scenes.FindAll<EnterPresses>())
        {
            if ((marked.Node.GetComponent<Button>() is not { } button || button.IsInteractable()) && ScreenTaps.IsReachable(marked.Node))
            {
                ScreenTaps.Tap(marked.Node);
                return;
            }
        }
    }

    private static void TapIfReachable(Node node)
    {
        if (ScreenTaps.IsReachable(node))
        {
            ScreenTaps.Tap(node);
        }
    }
}
