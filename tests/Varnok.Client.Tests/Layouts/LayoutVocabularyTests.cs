using System.Numerics;
using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Engine.Ui;
using Varnok.Navigation;
using Varnok.Scenes;
using Varnok.Scenes.Style;
using Varnok.Scenes.Templates;
using Varnok.Transitions;
using Varnok.Utils;
using static Varnok.Scenes.Templates.Layout;

namespace Varnok.Client.Tests.Layouts;

public sealed class LayoutVocabularyTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void AMisspeltChildNameFailsWhereTheLayoutIsBoundNamingTheLayoutAndTheName()
    {
        var splash = Root(SplashScreen.SplashScreenName, Layers.Screens,
                Box(SplashScreen.VarnokContainerName, 100, 100).With<CanvasGroup>().With<CanvasGroupAlphaTransition>(),
                Box("ClientContianer", 100, 100).With<CanvasGroup>().With<CanvasGroupAlphaTransition>())
            .With<CanvasGroup>()
            .With<CanvasGroupAlphaTransition>()
            .With<SplashScreen>();

        var failure = Assert.Throws<MissingChildException>(() => Bind(splash));

        Assert.Contains("\"Splash\"", failure.Message);
        Assert.Contains("\"ClientContainer\"", failure.Message);
    }

    [Fact]
    public void AnObjectWithoutTheComponentLookedUpFailsToo()
    {
        var splash = Root(SplashScreen.SplashScreenName, Layers.Screens,
                Box(SplashScreen.VarnokContainerName, 100, 100).With<CanvasGroup>().With<CanvasGroupAlphaTransition>(),
                Box(SplashScreen.ClientContainerName, 100, 100))
            .With<SplashScreen>();

        var failure = Assert.Throws<MissingChildException>(() => Bind(splash));

        Assert.Contains(nameof(CanvasGroupAlphaTransition), failure.Message);
    }

    [Fact]
    public void OutsideTheAuthoringStepALookUpThatFindsNothingAnswersNull()
    {
        var root = Box("Root", 10, 10, Box("Child", 5, 5));

        Assert.Null(TransformDeepChild.FindDeepChild(root, "Missing"));
        Assert.Equal([root.Children[0], null], TransformDeepChild.FindDeepChildBucket(root, ["Child", "Missing"]));
    }

    [Fact]
    public void EveryScreenAndTemplateOfTheGameBindsAllItsNames()
    {
        GameSetup.Register();
        foreach (var build in SceneCatalog.AuthScreens.Concat(SceneCatalog.GameScreens))
        {
            var root = build();
            Assert.NotNull(root.GetComponent<Screen>());
        }

        foreach (var template in SceneCatalog.Templates)
        {
            Bind(template.Build());
        }
    }

    public static TheoryData<string, Extent, float> Widths => new()
    {
        { "full width of a padded column", Extent.Full, 1000 - 60 },
        { "half of it", Extent.Half, (1000 - 60) / 2f },
        { "a fifth", Extent.Of(0.2f), (1000 - 60) / 5f },
        { "full width less a margin on each side", Extent.Full.Less(2 * 40), 1000 - 60 - 80 },
        { "design units", 300f, 300 },
    };

    [Theory]
    [MemberData(nameof(Widths))]
    public void WidthsAreUnitsOrFractionsOfTheParentsContent(string _, Extent width, float expected)
    {
        var child = Box("Child", width, 50);
        Column("Column", 1000, 400, new StackStyle(0, new Padding(20, 10, 40, 10)), child);

        Assert.Equal(expected, child.EffectiveSize.X, 3);
        Assert.Equal(50, child.EffectiveSize.Y, 3);
    }

    [Fact]
    public void AnEvenRowSharesItsWidthAndAColumnPlacesItsChildrenInOrder()
    {
        var root = Root("Form", Layers.Screens,
            Column("Page", Extent.Full, Extent.Full, StackStyle.Form,
                Label("Title", "Entrar", TextStyle.Title, Extent.Full, 100),
                Row("Buttons", Extent.Full, 120, 20,
                    Box("Left", 0, 120),
                    Box("Right", 0, 120))));
        Platform.Scenes.ActiveScene.AddRoot(root);
        host.RunFrame();
        host.RunFrame();

        var left = host.Find("Left").WorldRect;
        var right = host.Find("Right").WorldRect;
        Assert.Equal((Canvas.DesignWidth - 20) / 2, left.Width, 1);
        Assert.Equal(left.Width, right.Width, 1);
        Assert.Equal(left.Right + 20, right.X, 1);
        Assert.Equal(100 + Spacing.Small, left.Y, 1);
        Assert.Equal(new Vector2(Canvas.DesignWidth, 100), host.Find("Title").EffectiveSize);
    }

    [Fact]
    public void AParagraphAsWideAsItsParentGrowsToItsLinesAtThatWidth()
    {
        var words = string.Join(' ', Enumerable.Repeat("palavra", 12));
        var root = Root("Page", Layers.Screens,
            Column("Column", 600, 1000, new StackStyle(0),
                Paragraph("Text", words, TextStyle.Body, Extent.Full)));
        Platform.Scenes.ActiveScene.AddRoot(root);
        host.RunFrames(3);

        var text = host.Find("Text");
        var lines = text.EffectiveSize.Y / (TypeScale.Body * text.RequireComponent<Text>().LineSpacing);
        Assert.Equal(600, text.EffectiveSize.X, 1);
        // About three words a line; a width read as the fraction would give one word a line.
        Assert.InRange(lines, 3, 6);
    }
}
