using System.Collections;
using Varnok.Engine;
using Varnok.Engine.Ui;

namespace Varnok.Elements;

/// <summary>Writes a text into a text field one character at a time.</summary>
public sealed class UITextTypeWriter : Component
{
    private Routine? typing;

    public Text? MainText { get; set; }

    /// <summary>Seconds between two characters.</summary>
    public float TimeBetween { get; set; } = 0.125f;

    /// <summary>The text being typed or typed last; null before the first.</summary>
    public string? CurrentText { get; private set; }

    public bool IsTyping { get; private set; }

    public event Action? OnTypeComplete;

    public void WriteText(string toWrite)
    {
        if (toWrite == CurrentText)
        {
            return;
        }

        ClearText();
        StopTyping();
        CurrentText = toWrite;
        IsTyping = true;
        var started = StartRoutine(Type(toWrite));

        // An empty text completes inside the call, and its subscriber may already have started
        // the next text: that typing keeps the handle.
        if (started.IsRunning)
        {
            typing = started;
        }
    }

    /// <summary>Shows a text whole, ending any typing; <see cref="CurrentText"/> stays.</summary>
    public void DisplayText(string toDisplay)
    {
        ClearText();
        StopTyping();
        SetText(toDisplay);
    }

    /// <summary>Shows the whole of the text being typed, without raising <see cref="OnTypeComplete"/>.</summary>
    public void CompleteText()
    {
        StopTyping();
        SetText(CurrentText ?? string.Empty);
    }

    public void ClearText() => SetText(string.Empty);

    private IEnumerator Type(string text)
    {
        foreach (var character in text)
        {
            if (MainText is not null)
            {
                MainText.Value += character;
            }

            yield return new WaitForSeconds(TimeBetween);
        }

        // Cleared before the event, so a subscriber may start the next text.
        IsTyping = false;
        typing = null;
        OnTypeComplete?.Invoke();
    }

    private void StopTyping()
    {
        typing?.Stop();
        typing = null;
        IsTyping = false;
    }

    private void SetText(string value)
    {
        if (MainText is not null)
        {
            MainText.Value = value;
        }
    }
}
