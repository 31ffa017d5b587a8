using Varnok.Engine;
using Varnok.Navigation;
using Varnok.Scroll;

namespace Varnok.Popup.Feedback;

/// <summary>The pager of details: one page per question, made from the page template as needed.</summary>
public sealed class FeedbackDetailedController : Component, ICacheComponent
{
    /// <summary>The pages the pager is set up for before the first game.</summary>
    public const int InitialPages = 6;

    /// <summary>Makes one detail page.</summary>
    public Func<Node>? Template { get; set; }

    /// <summary>The pager's strip that holds the pages.</summary>
    public Node? ScrollContentRoot { get; set; }

    public int SelectedId { get; private set; }

    public List<DetailComponent>? detailList;
    public VarnokScrollSnap? scrollSnap;

    public void CacheComponents()
    {
        scrollSnap = Node.GetComponentInChildren<VarnokScrollSnap>(includeInactive: true);
        if (scrollSnap is null)
        {
            return;
        }

        scrollSnap.CacheComponents();
        ScrollContentRoot ??= scrollSnap.Content;
        scrollSnap.OnDragComplete -= SelectPage;
        scrollSnap.OnDragComplete += SelectPage;
        scrollSnap.SetupScrollData(InitialPages);
    }

    public void Setup(IReadOnlyList<DetailedFeedback> feedbacks)
    {
        ArgumentNullException.ThrowIfNull(feedbacks);
        detailList ??= [];
        if (ScrollContentRoot is not null)
        {
            foreach (var page in ScrollContentRoot.GetComponentsInChildren<DetailComponent>(includeInactive: true))
            {
                if (!detailList.Contains(page))
                {
                    detailList.Add(page);
                }
            }
        }

        while (detailList.Count < feedbacks.Count && Template is not null && ScrollContentRoot is not null)
        {
            var made = Template();
            made.SetParent(ScrollContentRoot);
            made.LocalPosition = System.Numerics.Vector3.Zero;
            made.LocalRotation = System.Numerics.Vector3.Zero;
            var page = made.RequireComponent<DetailComponent>();
            page.Setup();
            made.SetActive(false);
            detailList.Add(page);
        }

        // Pages left over from a longer game would still show its answers in the pager.
        while (detailList.Count > feedbacks.Count)
        {
            detailList[^1].Node.Destroy();
            detailList.RemoveAt(detailList.Count - 1);
        }

        for (var i = 0; i < feedbacks.Count && i < detailList.Count; i++)
        {
            detailList[i].Node.SetActive(true);
            detailList[i].SetupFeedback(feedbacks[i]);
        }

        scrollSnap?.SetupScrollData(feedbacks.Count);
    }

    private void SelectPage(int page) => SelectedId = page;
}
