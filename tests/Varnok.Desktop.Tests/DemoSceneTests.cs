using Varnok.Desktop.Demo;
using Varnok.Desktop.Rendering;
using Varnok.Desktop.Window;
using Varnok.Engine.Testing;

namespace Varnok.Desktop.Tests;

public sealed class DemoSceneTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public DemoSceneTests()
    {
        Platform.Scenes.LoadScene(new DemoScene().RegisterScenes());
        host.RunFrame();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void TypingTabbingAndEnterSubmitTheForm()
    {
        host.TypeInto("EmailInput", "joão@empresa.com.br");
        host.PressTab();
        Platform.Input.FeedText("segredo");
        host.RunFrame();
        host.PressKey(Varnok.Engine.Input.Key.Enter);

        Assert.Equal("Olá, joão@empresa.com.br! Senha com 7 caracteres.", host.Find("Status").GetComponent<Text>()!.Value);
        Assert.Contains("click", host.Sound.Cues);
    }

    [Fact]
    public void TheMenuButtonOpensTheGalleryOfEveryPictureAndEscapeComesBack()
    {
        host.Tap("GalleryButton");
        host.RunFrame();

        Assert.Equal(GalleryScene.SceneName, Platform.Scenes.ActiveScene.Name);
        Assert.Equal(Platform.Services.Pictures.Names.Count, host.DrawList.Commands.ToArray().Count(c => c.Kind == DrawKind.Picture));
        new Window.BackKey().Press();
        host.RunFrames(2);
        Assert.Equal(DemoScene.SceneName, Platform.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void EveryPictureTheDemoDrawsShipsAndNoTextIsLost()
    {
        var translator = new DrawTranslator(new FixedGlyphs(), new CatalogSizes(PictureCatalog.Load(Resources.DefaultRoot)));
        host.RunFrames(10);

        var primitives = translator.Translate(host.DrawList.Commands, Letterbox.For(540, 960));

        Assert.Empty(host.Log.Errors);
        Assert.Contains(primitives, p => p.Kind == PrimitiveKind.Glyph && p.Codepoint == 'ç');
        Assert.Contains(primitives, p => p.Kind == PrimitiveKind.Glyph && p.Codepoint == '“');
        Assert.Contains(primitives, p => p.Kind == PrimitiveKind.RadialFill);
        Assert.Contains(primitives, p => p.Kind == PrimitiveKind.PushRotation);
    }
}
