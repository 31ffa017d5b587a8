using Varnok.Engine;
using Varnok.Engine.Testing;
using Varnok.Interface.Lists;

namespace Varnok.Client.Tests.Lists;

public sealed class ListControllerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RenderingFewerRecordsHidesOrKeepsTheRestByTheFlag(bool disableNonUsing)
    {
        using var host = new HeadlessHost();
        var root = RootWithRows(8);
        var list = new ListController<string>(new ListControllerConfig { Root = root, DisableNonUsingComponents = disableNonUsing });
        list.RenderList([.. Enumerable.Range(0, 8).Select(i => $"antigo {i}")]);

        list.RenderList(["a", "b", "c", "d", "e"]);

        var rows = Rows(list);
        Assert.Equal(["a", "b", "c", "d", "e"], rows.Take(5).Select(r => r.Shown));
        Assert.All(rows.Take(5), r => Assert.True(r.Node.ActiveSelf));
        Assert.All(rows.Skip(5), r => Assert.Equal(!disableNonUsing, r.Node.ActiveSelf));
        Assert.Equal(["antigo 5", "antigo 6", "antigo 7"], rows.Skip(5).Select(r => r.Shown));
    }

    [Fact]
    public void AutoCreateMakesOnlyTheShortfallAndReusesElementsLater()
    {
        using var host = new HeadlessHost();
        var root = RootWithRows(4);
        var made = 0;
        var list = new ListController<string>(new ListControllerConfig
        {
            Root = root,
            AutoCreate = true,
            Template = () =>
            {
                made++;
                return Row($"Nova {made}");
            },
        });
        list.CacheComponents();

        list.RenderList([.. Enumerable.Range(0, 10).Select(i => $"linha {i}")]);
        list.RenderList(["só uma"]);

        Assert.Equal(6, made);
        Assert.Equal(10, root.ChildCount);
        Assert.All(Rows(list), r => Assert.Equal(1, r.Created));
        Assert.Equal("só uma", Rows(list)[0].Shown);
        Assert.Same(root.GetChild(0), list.GetFirstElement());
    }

    [Fact]
    public void AFirstRenderWithoutAutoCreateFindsThePlacedElementsAndSkipsOtherChildren()
    {
        using var host = new HeadlessHost();
        var root = new Node("Root");
        root.AddChild("Cabeçalho");
        Row("Linha A").SetParent(root);
        root.AddChild("Divisor");
        Row("Linha B").SetParent(root);
        var list = new ListController<string>(new ListControllerConfig { Root = root });

        list.RenderList(["primeiro", "segundo"]);

        Assert.Equal(["Linha A", "Linha B"], Rows(list).Select(r => r.Name));
        Assert.Equal(["primeiro", "segundo"], Rows(list).Select(r => r.Shown));
    }

    [Fact]
    public void AnAbsentListChangesNothingAndAnEmptyOneOnlyHides()
    {
        using var host = new HeadlessHost();
        var root = RootWithRows(2);
        var list = new ListController<string>(new ListControllerConfig { Root = root, DisableNonUsingComponents = true });
        list.RenderList(["a", "b"]);

        list.RenderList(null);
        Assert.All(Rows(list), r => Assert.True(r.Node.ActiveSelf));

        list.RenderList([]);
        Assert.All(Rows(list), r => Assert.False(r.Node.ActiveSelf));
        Assert.Equal(["a", "b"], Rows(list).Select(r => r.Shown));
    }

    private static List<TextRow> Rows(ListController<string> list) => [.. list.GetObjects().Cast<TextRow>()];

    private static Node RootWithRows(int count)
    {
        var root = new Node("Root");
        for (var i = 0; i < count; i++)
        {
            Row($"Linha {i}").SetParent(root);
        }

        return root;
    }

    private static Node Row(string name)
    {
        var node = new Node(name);
        node.AddComponent<TextRow>();
        return node;
    }

    private sealed class TextRow : Component, IListObject<string>
    {
        public int Created { get; private set; }

        public string? Shown { get; private set; }

        public void Create() => Created++;

        public void Setup(string dataToSetup) => Shown = dataToSetup;

        public void DisableElement() => Node.SetActive(false);

        public void EnableElement() => Node.SetActive(true);

        public string GetObject() => Shown!;

        public Node GetElementObject() => Node;
    }
}
