using System.Text;
using Varnok.Engine.Input;

namespace Varnok.Engine.Ui;

public enum ContentType
{
    Standard,
    Password,
    EmailAddress,
    IntegerNumber,
}

/// <summary>
/// A one-line text input. While focused it takes the typed characters, Backspace, Delete, the
/// arrows (with Shift to select), Home, End, Ctrl+A and Ctrl+V; Enter submits. It shows its
/// text (masked in password mode) in <see cref="TextComponent"/> and the placeholder while empty;
/// a text wider than the field scrolls so that the caret stays in view.
/// </summary>
public sealed class InputField : Selectable, IPointerClickHandler, ISelectHandler, IDeselectHandler
{
    public const char MaskCharacter = '•';

    private string text = string.Empty;
    private string? shownText;
    private ContentType contentType;
    private string display = string.Empty;
    private string beforeCaret = string.Empty;
    private (string Text, int Caret, int Scroll) beforeCaretKey;
    private int scrollStart;

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    public ContentType ContentType
    {
        get => contentType;
        set
        {
            contentType = value;
            shownText = null;
            beforeCaretKey = default;
        }
    }

    /// <summary>Maximum number of characters; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    public bool IsFocused { get; private set; }

    public int CaretPosition { get; private set; }

    /// <summary>The other end of the selection; equal to the caret when nothing is selected.</summary>
    public int SelectionAnchor { get; private set; }

    public Color CaretColor { get; set; } = new(0.1f, 0.1f, 0.1f);

    /// <summary>The highlight behind selected characters (Shift with the arrows, Ctrl+A).</summary>
    public Color SelectionColor { get; set; } = new(0.35f, 0.55f, 0.95f, 0.4f);

    public string Text
    {
        get => text;
        set => SetText(value ?? string.Empty, notify: true);
    }

    public event Action<string>? OnValueChanged;

    public event Action<string>? OnEndEdit;

    public event Action<string>? OnSubmit;

    /// <summary>What the field shows: the text, or mask characters in password mode.</summary>
    public string DisplayText
    {
        get
        {
            if (!ReferenceEquals(shownText, text))
            {
                display = ContentType == ContentType.Password ? new string(MaskCharacter, text.Length) : text;
                shownText = text;
            }

            return display;
        }
    }

    /// <summary>The first character in view: 0 until the text grows wider than the field.</summary>
    public int ScrollStart => Math.Min(scrollStart, DisplayText.Length);

    /// <summary>What the field draws: the shown text from <see cref="ScrollStart"/> (the field clips the rest).</summary>
    public string VisibleText => ScrollStart == 0 ? DisplayText : DisplayText[ScrollStart..];

    /// <summary>The visible text before the caret (for drawing the caret); made again only when text, caret or scroll move.</summary>
    internal string DisplayBeforeCaret
    {
        get
        {
            if (!ReferenceEquals(beforeCaretKey.Text, text) || beforeCaretKey.Caret != CaretPosition || beforeCaretKey.Scroll != ScrollStart)
            {
                var shown = DisplayText;
                var end = Math.Clamp(CaretPosition, ScrollStart, shown.Length);
                beforeCaret = shown[ScrollStart..end];
                beforeCaretKey = (text, CaretPosition, ScrollStart);
            }

            return beforeCaret;
        }
    }

    /// <summary>The selected part of the visible text, as the characters before it and the characters in it.</summary>
    internal (string Before, string Selected) VisibleSelection
    {
        get
        {
            var shown = DisplayText;
            var start = Math.Clamp(Math.Min(CaretPosition, SelectionAnchor), ScrollStart, shown.Length);
            var end = Math.Clamp(Math.Max(CaretPosition, SelectionAnchor), ScrollStart, shown.Length);
            return (shown[ScrollStart..start], shown[start..end]);
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value ?? string.Empty, notify: false);

    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }

        IsFocused = true;
        CaretPosition = text.Length;
        SelectionAnchor = CaretPosition;
        if (Platform.Events.CurrentSelected != Node)
        {
            Platform.Events.SetSelected(Node);
        }
    }

    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        IsFocused = false;
        OnEndEdit?.Invoke(text);
    }

    public void OnPointerClick(PointerEventData data) => ActivateInputField();

    public void OnSelect() => ActivateInputField();

    public void OnDeselect() => DeactivateInputField();

    protected override void Awake()
    {
        base.Awake();
        RefreshDisplay();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        DeactivateInputField();
    }

    protected override void Update()
    {
        base.Update();
        if (IsFocused)
        {
            HandleKeys(Platform.Input);
        }

        RefreshDisplay();
    }

    private void HandleKeys(InputState input)
    {
        var shift = input.ShiftHeld;
        if (input.ControlHeld && input.GetKeyDown(Key.A))
        {
            SelectionAnchor = 0;
            CaretPosition = text.Length;
        }

        if (input.ControlHeld && input.GetKeyDown(Key.V))
        {
            Insert(Platform.Services.Clipboard.GetText() ?? string.Empty);
        }

        if (input.ControlHeld && input.GetKeyDown(Key.C) && ContentType != ContentType.Password)
        {
            Platform.Services.Clipboard.SetText(SelectedText());
        }

        // Only a Control held down now holds typing back: one let go this frame is no chord for the typed text.
        if (input.TypedText.Length > 0 && !input.GetKey(Key.LeftControl) && !input.GetKey(Key.RightControl))
        {
            Insert(input.TypedText);
        }

        if (input.GetKeyDown(Key.Backspace))
        {
            if (!DeleteSelection() && CaretPosition > 0)
            {
                Remove(CaretPosition - 1, 1);
            }
        }

        if (input.GetKeyDown(Key.Delete))
        {
            if (!DeleteSelection() && CaretPosition < text.Length)
            {
                Remove(CaretPosition, 1);
            }
        }

        if (input.GetKeyDown(Key.Left))
        {
            MoveCaret(CaretPosition - 1, shift);
        }

        if (input.GetKeyDown(Key.Right))
        {
            MoveCaret(CaretPosition + 1, shift);
        }

        if (input.GetKeyDown(Key.Home))
        {
            MoveCaret(0, shift);
        }

        if (input.GetKeyDown(Key.End))
        {
            MoveCaret(text.Length, shift);
        }

        if (input.GetKeyDown(Key.Enter))
        {
            OnSubmit?.Invoke(text);
        }
    }

    private string SelectedText()
    {
        var (start, length) = Selection();
        return text.Substring(start, length);
    }

    private (int Start, int Length) Selection()
    {
        var start = Math.Min(CaretPosition, SelectionAnchor);
        return (start, Math.Abs(CaretPosition - SelectionAnchor));
    }

    private void MoveCaret(int position, bool extend)
    {
        CaretPosition = Math.Clamp(position, 0, text.Length);
        if (!extend)
        {
            SelectionAnchor = CaretPosition;
        }
    }

    private bool DeleteSelection()
    {
        var (start, length) = Selection();
        if (length == 0)
        {
            return false;
        }

        Remove(start, length);
        return true;
    }

    private void Insert(string typed)
    {
        var accepted = new StringBuilder();
        foreach (var character in typed)
        {
            if (char.IsControl(character) || (ContentType == ContentType.IntegerNumber && !char.IsAsciiDigit(character)))
            {
                continue;
            }

            accepted.Append(character);
        }

        if (accepted.Length == 0)
        {
            return;
        }

        DeleteSelection();
        var insert = accepted.ToString();
        if (CharacterLimit > 0)
        {
            var room = CharacterLimit - text.Length;
            if (room <= 0)
            {
                return;
            }

            insert = insert.Length > room ? insert[..room] : insert;
        }

        var at = CaretPosition;
        SetText(text.Insert(at, insert), notify: true);
        CaretPosition = at + insert.Length;
        SelectionAnchor = CaretPosition;
    }

    private void Remove(int start, int length)
    {
        SetText(text.Remove(start, length), notify: true);
        CaretPosition = start;
        SelectionAnchor = start;
    }

    private void SetText(string value, bool notify)
    {
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        if (value == text)
        {
            return;
        }

        text = value;
        CaretPosition = Math.Min(CaretPosition, text.Length);
        SelectionAnchor = Math.Min(SelectionAnchor, text.Length);
        RefreshDisplay();
        if (notify)
        {
            OnValueChanged?.Invoke(text);
        }
    }

    /// <summary>Scrolls just enough that the caret is in view, and no further than the text needs.</summary>
    private void ScrollToCaret()
    {
        if (TextComponent is not { } shownIn)
        {
            scrollStart = 0;
            return;
        }

        var shown = DisplayText;
        var width = shownIn.Node.EffectiveSize.X;
        var measurer = Platform.Services.TextMeasurer;
        float Width(int from, int to) => measurer.Measure(shown[from..to], shownIn.FontSize, shownIn.Bold).X;
        var caret = Math.Min(CaretPosition, shown.Length);
        scrollStart = Math.Min(scrollStart, caret);
        while (scrollStart < caret && Width(scrollStart, caret) > width)
        {
            scrollStart++;
        }

        while (scrollStart > 0 && Width(scrollStart - 1, shown.Length) <= width)
        {
            scrollStart--;
        }
    }

    private void RefreshDisplay()
    {
        if (TextComponent is not null)
        {
            ScrollToCaret();
            var display = VisibleText;
            if (TextComponent.Value != display)
            {
                TextComponent.Value = display;
            }
        }

        Placeholder?.Node.SetActive(text.Length == 0);
    }
}
