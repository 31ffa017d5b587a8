namespace Varnok.Elements;

/// <summary>A form field the screens read and clear.</summary>
public interface IInputElement
{
    string GetInput();

    void ClearInput();
}
