using Varnok.Elements;
using Varnok.Engine.Ui;

namespace Varnok.Client.Tests.Elements;

public sealed class UITextTypeWriterTests
{
    private static (ElementRig Rig, UITextTypeWriter Writer, Text Text, List<string> Completed) Create()
    {
        UITextTypeWriter writer = null!;
        Text text = null!;
        var rig = new ElementRig(canvas =>
        {
            var node = canvas.AddChild("Story");
            text = node.AddComponent<Text>();
            writer = node.AddComponent(new UITextTypeWriter { MainText = text, TimeBetween = 0.1f });
        });
        var completed = new List<string>();
        writer.OnTypeComplete += () => completed.Add(text.Value);
        return (rig, writer, text, completed);
    }

    [Fact]
    public void TypesOneCharacterPerStepAndCompletesAfterTheLastWait()
    {
        var (rig, writer, text, completed) = Create();
        using var _ = rig;

        writer.WriteText("Olá");
        Assert.Equal("O", text.Value);
        Assert.True(writer.IsTyping);

        rig.Host.RunFor(0.15);
        Assert.Equal("Ol", text.Value);
        rig.Host.RunFor(0.1);
        Assert.Equal("Olá", text.Value);
        Assert.Empty(completed);

        rig.Host.RunFor(0.1);
        Assert.Equal(["Olá"], completed);
        Assert.False(writer.IsTyping);
    }

    [Fact]
    public void ATextStartedWhenAnEmptyTextCompletesCanStillBeCompletedAtOnce()
    {
        var (rig, writer, text, completed) = Create();
        using var _ = rig;
        writer.OnTypeComplete += () =>
        {
            if (writer.CurrentText == string.Empty)
            {
                writer.WriteText("Oi!");
            }
        };

        writer.WriteText(string.Empty);
        writer.CompleteText();
        rig.Host.RunFor(1);

        Assert.Equal("Oi!", text.Value);
        Assert.False(writer.IsTyping);
        Assert.Equal([string.Empty], completed);
    }

    [Fact]
    public void WritingTheCurrentTextAgainDoesNothingEvenAfterAnotherTextWasDisplayed()
    {
        var (rig, writer, text, completed) = Create();
        using var _ = rig;
        writer.WriteText("Oi");
        rig.Host.RunFor(1);

        writer.DisplayText("Outro");
        writer.WriteText("Oi");
        rig.Host.RunFor(1);

        Assert.Equal("Outro", text.Value);
        Assert.Equal("Oi", writer.CurrentText);
        Assert.Single(completed);
    }

    [Fact]
    public void AnEmptyTextCompletesAtOnce()
    {
        var (rig, writer, _, completed) = Create();
        using var __ = rig;

        writer.WriteText(string.Empty);

        Assert.Equal([string.Empty], completed);
        Assert.False(writer.IsTyping);
    }

    [Fact]
    public void CompletingDuringTypingShowsTheWholeTextWithoutTheCompletionEvent()
    {
        var (rig, writer, text, completed) = Create();
        using var _ = rig;
        writer.WriteText("Compliance");
        rig.Host.RunFor(0.2);

        writer.CompleteText();
        rig.Host.RunFor(2);

        Assert.Equal("Compliance", text.Value);
        Assert.False(writer.IsTyping);
        Assert.Empty(completed);
    }
}
