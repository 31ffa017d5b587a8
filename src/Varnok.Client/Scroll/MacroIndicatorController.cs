using Varnok.Engine;
using Varnok.Navigation;

/// <summary>The row of page dots under a pager; the dot of the selected page is highlighted.</summary>
public sealed class MacroIndicatorController : Component, ICacheComponent
{
    private int shownAmount;

    /// <summary>Builds one dot object carrying a <see cref="MacroIndicatorComponent"/>.</summary>
    public Func<Node>? Template { get; set; }

    public string? SelectedImage { get; set; }

    public string? UnSelectedImage { get; set; }

    public Node? RootContent { get; set; }

    public List<MacroIndicatorComponent> Components { get; } = [];

    public void CacheComponents()
    {
        RootContent = Node;
        Components.Clear();
        foreach (var dot in Node.GetComponentsInChildren<MacroIndicatorComponent>(includeInactive: true))
        {
            dot.CacheComponents();
            dot.Disable();
            Components.Add(dot);
        }
    }

    public void Setup(int amountOfIndicators)
    {
        while (Components.Count < amountOfIndicators && Template is not null)
        {
            var made = Template();
            made.SetParent(RootContent ?? Node);
            var dot = made.RequireComponent<MacroIndicatorComponent>();
            dot.CacheComponents();
            dot.Disable();
            Components.Add(dot);
        }

        foreach (var dot in Components)
        {
            dot.Disable();
        }

        shownAmount = Math.Min(amountOfIndicators, Components.Count);

        for (var i = 0; i < amountOfIndicators && i < Components.Count; i++)
        {
            if (i == 0)
            {
                Components[i].SelectIndicator(SelectedImage);
            }
            else
            {
                Components[i].DeselectIndicator(UnSelectedImage);
            }

            Components[i].Enable();
        }
    }

    /// <summary>Highlights the dot of the page; the dots beyond the pages stay hidden.</summary>
    public void NewSelection(int selectedIndex)
    {
        for (var i = 0; i < shownAmount; i++)
        {
            if (i == selectedIndex)
            {
                Components[i].SelectIndicator(SelectedImage);
            }
            else
            {
                Components[i].DeselectIndicator(UnSelectedImage);
            }
        }
    }
}
