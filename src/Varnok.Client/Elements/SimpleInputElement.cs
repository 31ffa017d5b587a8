using Varnok.Engine;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;

namespace Varnok.Elements;

/// <summary>A one-line text input whose value is read trimmed of surrounding white space.</summary>
public sealed class SimpleInputElement : Component, IInputElement
{
    public InputField? InputField { get; private set; }

    public string GetInput() => (Field?.Text ?? string.Empty).Trim();

    public void ClearInput()
    {
        if (Field is not null)
        {
            Field.Text = string.Empty;
        }
    }

    public void SetInput(string newValue)
    {
        ClearInput();
        if (Field is not null)
        {
            Field.Text = newValue;
        }
    }

    /// <summary>Authoring hook: writes the current input to the log.</summary>
    public void TestGetInput() => Platform.Log.Log($"Input of '{Name}': {(Field?.ContentType == ContentType.Password ? "(hidden)" : GetInput())}");

    /// <summary>Authoring hook: clears the input.</summary>
    public void TestClearInput() => ClearInput();

    protected override void Awake() => InputField ??= Node.GetComponent<InputField>();

    private InputField? Field => InputField ??= Node.GetComponent<InputField>();
}
