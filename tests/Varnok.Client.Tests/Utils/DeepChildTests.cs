using Varnok.Engine;
using Varnok.Utils;

namespace Varnok.Client.Tests.Utils;

public sealed class DeepChildTests
{
    // Root
    // ├── Header
    // │   └── Title        (depth 2)
    // ├── Body
    // │   ├── Title        (depth 2, later sibling branch)
    // │   └── Inner
    // │       └── Button   (depth 3)
    // └── Button           (depth 1)
    private readonly Node root = new("Root");
    private readonly Node headerTitle;
    private readonly Node nearButton;
    private readonly Node body;

    public DeepChildTests()
    {
        var header = root.AddChild("Header");
        headerTitle = header.AddChild("Title");
        body = root.AddChild("Body");
        body.AddChild("Title");
        body.AddChild("Inner").AddChild("Button");
        nearButton = root.AddChild("Button");
    }

    [Fact]
    public void TheParentItselfIsFoundByItsOwnName() => Assert.Same(root, TransformDeepChild.FindDeepChild(root, "Root"));

    [Fact]
    public void TheNearerObjectWinsOverADeeperOneListedEarlier() => Assert.Same(nearButton, TransformDeepChild.FindDeepChild(root, "Button"));

    [Fact]
    public void AtEqualDepthTheEarlierBranchWins() => Assert.Same(headerTitle, TransformDeepChild.FindDeepChild(root, "Title"));

    [Theory]
    [InlineData("Missing")]
    [InlineData("button")]
    public void AnAbsentOrDifferentlyCasedNameFindsNothing(string name) => Assert.Null(TransformDeepChild.FindDeepChild(root, name));

    [Fact]
    public void ABucketFillsEachSlotInOrderLeavesMissingNamesEmptyAndSharesRepeatedNames()
    {
        var found = TransformDeepChild.FindDeepChildBucket(root, ["Button", "Missing", "Title", "Body", "Button"]);

        Assert.Equal(5, found.Length);
        Assert.Same(nearButton, found[0]);
        Assert.Null(found[1]);
        Assert.Same(headerTitle, found[2]);
        Assert.Same(body, found[3]);
        Assert.Same(nearButton, found[4]);
    }

    [Fact]
    public void ANamedBucketReadsBackEachNameAsTheBreadthFirstSearchFoundIt()
    {
        var parts = new DeepChildBucket(root, "Button", "Missing", "Title", "Body");

        Assert.Same(nearButton, parts.Find("Button"));
        Assert.Null(parts.Find("Missing"));
        Assert.Same(headerTitle, parts.Find("Title"));
        Assert.Same(body, parts.Find("Body"));
    }

    [Fact]
    public void ANamedBucketRefusesANameItDidNotSearchFor() =>
        Assert.Throws<ArgumentException>(() => new DeepChildBucket(root, "Button").Find("Title"));

    /// <summary>While a layout is authored a missing part fails where the layout is built, unless the part is optional.</summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WhileALayoutIsAuthoredOnlyAnOptionalBucketLetsAPartBeMissing(bool optional)
    {
        using var authoring = StrictLookup.Begin("Sample");

        var search = () => optional ? DeepChildBucket.Optional(root, "Missing") : new DeepChildBucket(root, "Missing");

        if (!optional)
        {
            Assert.Throws<MissingChildException>(search);
        }
        else
        {
            Assert.Null(search().Find("Missing"));
        }
    }
}
