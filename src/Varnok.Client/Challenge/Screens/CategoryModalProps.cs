namespace Varnok.Challenge.Screens;

/// <summary>The props of the modal "Category": the name of the theme played.</summary>
public sealed class CategoryModalProps
{
    public string? Category;

    public override string ToString() => "Category: " + Category;
}
