using System.Numerics;
using Varnok.Engine.Input;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;

namespace Varnok.Engine.Tests;

/// <summary>A one-line input narrower than its text: it scrolls to the caret and shows what is selected.</summary>
public sealed class InputFieldTests : IDisposable
{
    private const float FieldWidth = 600;
    private readonly HeadlessHost host = new();
    private readonly InputField field;
    private readonly Text label;

    public InputFieldTests()
    {
        var root = Platform.Scenes.ActiveScene.CreateRoot("Canvas");
        root.AddComponent<Canvas>();
        var node = root.AddChild("Email");
        node.Size = new Vector2(FieldWidth, 100);
        node.AddComponent<Image>();
        var shown = node.AddChild("Text");
        shown.Stretch = true;
        label = shown.AddComponent(new Text { Alignment = TextAlign.Left, Wrap = false, Clip = true });
        field = node.AddComponent(new InputField { TextComponent = label });
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    private float Width(string text) => Platform.Services.TextMeasurer.Measure(text, label.FontSize, label.Bold).X;

    private void Press(Key key, bool control = false)
    {
        if (control)
        {
            Platform.Input.FeedKeyDown(Key.LeftControl);
        }

        host.PressKey(key);
        if (control)
        {
            Platform.Input.FeedKeyUp(Key.LeftControl);
            host.RunFrame();
        }
    }

    private void AssertCaretInView()
    {
        Assert.Equal(field.VisibleText, label.Value);
        Assert.InRange(Width(field.DisplayText[field.ScrollStart..field.CaretPosition]), 0, FieldWidth);
    }

    [Fact]
    public void ALongTextScrollsSoThatTheCaretStaysInView()
    {
        var typed = "maria.aparecida.conceicao.dos.santos@empresa-de-exemplo.com.br";
        host.TypeInto("Email", typed);

        Assert.True(field.ScrollStart > 0, "the start has scrolled out");
        Assert.EndsWith("com.br", label.Value, StringComparison.Ordinal);
        AssertCaretInView();

        Press(Key.Home);
        Assert.Equal(0, field.ScrollStart);
        Assert.StartsWith("maria", label.Value, StringComparison.Ordinal);
        AssertCaretInView();

        Press(Key.End);
        AssertCaretInView();
        Assert.EndsWith("com.br", label.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void DeletingBringsTheStartBackOnceTheTextFitsAgain()
    {
        host.TypeInto("Email", new string('a', 60));
        for (var i = 0; i < 40; i++)
        {
            Press(Key.Backspace);
        }

        Assert.Equal(0, field.ScrollStart);
        Assert.Equal(new string('a', 20), label.Value);
    }

    [Fact]
    public void CtrlASelectsEverythingShowsItAndTypingReplacesIt()
    {
        host.TypeInto("Email", "ana@empresa.com.br");
        Press(Key.A, control: true);

        Assert.Equal((0, field.Text.Length), (Math.Min(field.CaretPosition, field.SelectionAnchor), Math.Abs(field.CaretPosition - field.SelectionAnchor)));
        var lit = host.DrawList.Commands.ToArray().Where(c => c.Kind == DrawKind.Rectangle && c.Color.Equals(field.SelectionColor)).ToList();
        var selection = Assert.Single(lit);
        Assert.InRange(selection.Bounds.Width, Width("ana@empresa.com.br") - 1, Width("ana@empresa.com.br") + 1);

        Platform.Input.FeedText("bia@empresa.com.br");
        host.RunFrame();
        Assert.Equal("bia@empresa.com.br", field.Text);
        Assert.DoesNotContain(host.DrawList.Commands.ToArray(), c => c.Kind == DrawKind.Rectangle && c.Color.Equals(field.SelectionColor));
    }

    /// <summary>The window reads its keys one after another, so Control's release can come before A's press.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AQuickCtrlASelectsAllWhenControlGoesUpInTheFrameOfTheA(bool controlDownAFrameEarlier)
    {
        host.TypeInto("Email", "ana@empresa.com.br");
        Platform.Input.FeedKeyDown(Key.LeftControl);
        if (controlDownAFrameEarlier)
        {
            host.RunFrame();
        }

        Platform.Input.FeedKeyUp(Key.LeftControl);
        Platform.Input.FeedKeyDown(Key.A);
        Platform.Input.FeedKeyUp(Key.A);
        host.RunFrame();

        Assert.Equal(field.Text.Length, Math.Abs(field.CaretPosition - field.SelectionAnchor));
    }

    [Fact]
    public void TextTypedInTheFrameControlIsLetGoIsKept()
    {
        host.TypeInto("Email", "ana");
        Platform.Input.FeedKeyDown(Key.LeftControl);
        host.RunFrame();
        Platform.Input.FeedKeyUp(Key.LeftControl);
        Platform.Input.FeedText("@");
        host.RunFrame();

        Assert.Equal("ana@", field.Text);
    }
}
