using System.Numerics;
using Varnok.Client.Tests.Navigation;
using Varnok.Engine;
using Varnok.Engine.Ui;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;

namespace Varnok.Client.Tests.Utils;

public sealed class TabBehaviourTests : IDisposable
{
    private readonly GameRig game = new();
    private readonly InputField[] fields;

    public TabBehaviourTests()
    {
        game.RunToLogin();
        var form = Layout.Root("Form", 10,
            Field("Email", -300, out var email),
            Field("Password", 0, out var password),
            Field("Code", 300, out var code),
            Layout.Box("Remember", 400, 100)
                .At(Place.Centre, y: 500)
                .With(new Image { Color = Palette.Accent, RaycastTarget = true })
                .With<Button>());
        fields = [email, password, code];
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

    private static Node Field(string name, float y, out InputField field)
    {
        var text = TextStyle.Field.Make();
        return Layout.Box(name, Spacing.ContentWidth, Spacing.InputHeight, Layout.Fill("Text").With(text))
            .At(Place.Centre, y: y)
            .With(new Image { Color = Palette.Panel, RaycastTarget = true })
            .With(new InputField { TextComponent = text }, out field);
    }
}
