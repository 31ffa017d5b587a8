using System.Numerics;
using Varnok.Client.Tests.Navigation;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes;
using Varnok.Scenes.Style;

namespace Varnok.Client.Tests.Utils;

public sealed class TabBehaviourTests : IDisposable
{
    private readonly GameRig game = new();
    private readonly InputField[] fields;

    public TabBehaviourTests()
    {
        game.RunToLogin();
        var form = Authoring.CanvasRoot("Form", sortOrder: 10);
        fields = [AddField(form, "Email", -300), AddField(form, "Password", 0), AddField(form, "Code", 300)];
        var remember = Authoring.Centred(form, "Remember", new Vector2(400, 100), new Vector2(0, 500));
        Authoring.AddImage(remember, Palette.Accent, raycastTarget: true);
        remember.AddComponent<Button>();
        Platform.Scenes.ActiveScene.AddRoot(form);
        game.Host.RunFrame();
    }

    public void Dispose() => game.Dispose();

    [Theory]
    [InlineData("Email", false, "Password")]
    [InlineData("Password", true, "Email")]
    [InlineData("Remember", false, "Email")]
    [InlineData("Email", true, "Remember")]
    [InlineData("Code", false, "Remember")]
    public void TabMovesDownAndShiftTabUpWrappingAtTheEnds(string from, bool shift, string to)
    {
        Platform.Events.SetSelected(game.Host.Find(from));
        game.Host.RunFrame();

        game.Host.PressTab(shift);

        Assert.Equal(to, Platform.Events.CurrentSelected?.Name);
        Assert.Equal(to, fields.SingleOrDefault(f => f.IsFocused)?.Name ?? "Remember");
    }

    [Fact]
    public void TabWithoutASelectionDoesNothing()
    {
        game.Host.PressTab();

        Assert.Null(Platform.Events.CurrentSelected);
        Assert.DoesNotContain(fields, f => f.IsFocused);
    }

    private static InputField AddField(Node form, string name, float y)
    {
        var node = Authoring.Centred(form, name, new Vector2(Spacing.ContentWidth, Spacing.InputHeight), new Vector2(0, y));
        Authoring.AddImage(node, Palette.Panel, raycastTarget: true);
        var text = Authoring.AddText(Authoring.Stretched(node, "Text"), string.Empty, TypeScale.Body, Palette.TextOnLight);
        return node.AddComponent(new InputField { TextComponent = text });
    }
}
