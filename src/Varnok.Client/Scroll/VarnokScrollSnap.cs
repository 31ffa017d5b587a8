using System.Numerics;
using Varnok.Elements;
using Varnok.Engine;
using Varnok.Engine.Input;
using Varnok.Engine.Services;
using Varnok.Engine.Ui;
using Varnok.Helper;
using Varnok.Navigation;
using Varnok.Utils;

namespace Varnok.Scroll;

/// <summary>
/// A horizontal pager: a strip of equally wide pages that the player drags or steps through
/// with two arrows. It always settles on one page and reports its index.
/// </summary>
public sealed class VarnokScrollSnap : Component, IScrollController, ICacheComponent, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public const string ContentName = "Content";
    public const string PaginationName = "Pagination";
    public const string LeftArrowName = "LeftArrow";
    public const string RightArrowName = "RightArrow";

    public const float SettleDuration = 0.25f;
    public const float InstantDuration = 0.02f;

    private List<Node>? contentChilds;
    private Vector2 beginPosition;
    private Vector2 contentBeginPosition;
    private int totalAmount;
    private bool inputLocked;
    private Tween? moveTween;

    /// <summary>The strip whose children are the pages; its parent is the viewport.</summary>
    public Node? Content { get; set; }

    public Button? LeftArrowButton { get; set; }

    public Button? RightArrowButton { get; set; }

    public MacroIndicatorController? MacroIndicatorController { get; set; }

    /// <summary>Keeps a drag within the first and the last page.</summary>
    public bool PreventElasticDragging { get; set; }

    /// <summary>The page last settled on.</summary>
    public int selectedIndex { get; private set; }

    public bool IsInputLocked => inputLocked;

    public IReadOnlyList<Node> Pages => contentChilds ?? [];

    public event Action<int>? OnDragComplete;

    public event Action? OnDragStart;

    public void LockInput() => inputLocked = true;

    public void UnlockInput() => inputLocked = false;

    public void SetupScrollData(int amountOfContent)
    {
        RebuildContentChildsList();
        if (selectedIndex != 0 && contentChilds!.Count > 0)
        {
            GoToID(0, instant: true);
        }

        totalAmount = amountOfContent;
        MacroIndicatorController?.Setup(amountOfContent);
        if (OnDragComplete is null)
        {
            Platform.Log.Log("OnDragComplete is null");
        }

        if (contentChilds!.Count == 0)
        {
            return;
        }

        GoToID(0, instant: true);
        RaiseDragComplete(0);
    }

    /// <summary>Slides the strip to the page and reports it at once.</summary>
    public void GoToID(int id, bool instant = false)
    {
        if (Content is null || contentChilds is null || id < 0 || id >= contentChilds.Count)
        {
            Platform.Log.Warning($"The pager has no page {id}.");
            return;
        }

        var width = contentChilds[id].EffectiveSize.X;
        var x = MathF.Round(-width * id);
        if (moveTween is { IsPlaying: true })
        {
            moveTween.Kill();
        }

        var position = Content.LocalPosition;
        moveTween = Platform.Tweens.MoveLocal(Content, new Vector3(x, position.Y, position.Z), instant ? InstantDuration : SettleDuration)
            .SetEase(Ease.OutCubic);
        RaiseDragComplete(id);
    }

    public void RebuildContentChildsList()
    {
        contentChilds ??= [];
        contentChilds.Clear();
        if (Content is not null)
        {
            // Pages a shorter list left switched off are no pages: the strip lays out the shown ones only.
            contentChilds.AddRange(Content.Children.Where(child => child.ActiveSelf));
        }
    }

    public void CacheComponents()
    {
        Content = TransformDeepChild.FindDeepChild(Node, ContentName);
        MacroIndicatorController = TransformDeepChild.FindDeepChild<MacroIndicatorController>(Node, PaginationName);
        MacroIndicatorController?.CacheComponents();
        LeftArrowButton = TransformDeepChild.FindDeepChild<Button>(Node, LeftArrowName);
        RightArrowButton = TransformDeepChild.FindDeepChild<Button>(Node, RightArrowName);
    }

    public void OnBeginDrag(PointerEventData data)
    {
        if (inputLocked || Content is null)
        {
            return;
        }

        // The finger takes the strip from a settling move.
        if (moveTween is { IsPlaying: true })
        {
            moveTween.Kill();
        }

        // Measured from where the finger went down, so the strip does not lag behind it by the
        // distance the pointer travels before a press counts as a drag.
        beginPosition = data.PressPosition;
        contentBeginPosition = new Vector2(Content.LocalPosition.X, Content.LocalPosition.Y);
        OnDragStart?.Invoke();
    }

    public void OnDrag(PointerEventData data)
    {
        if (inputLocked || Content is null)
        {
            return;
        }

        var x = data.Position.X - beginPosition.X + contentBeginPosition.X;
        var pages = contentChilds?.Count ?? 0;
        if (PreventElasticDragging && pages > 0)
        {
            var width = Content.EffectiveSize.X;
            x = Math.Clamp(x, (width / pages) - width, 0);
        }

        Content.LocalPosition = new Vector3(x, 0, Content.LocalPosition.Z);
    }

    public void OnEndDrag(PointerEventData data)
    {
        if (inputLocked || Content is null)
        {
            return;
        }

        var nearest = NearestPage();
        if (nearest < 0)
        {
            return;
        }

        RaiseDragComplete(nearest);
        GoToID(nearest, instant: false);
    }

    protected override void Awake()
    {
        LeftArrowButton?.OnClick.AddListener(StepLeft);
        RightArrowButton?.OnClick.AddListener(StepRight);
        RebuildContentChildsList();
        SetupScrollData(contentChilds!.Count);
    }

    private void StepLeft() => Step(-1);

    private void StepRight() => Step(+1);

    private void Step(int direction)
    {
        if (inputLocked)
        {
            return;
        }

        if (contentChilds is null)
        {
            RebuildContentChildsList();
        }

        if (totalAmount <= 0)
        {
            return;
        }

        var target = Math.Clamp(selectedIndex + direction, 0, totalAmount - 1);
        if (target == selectedIndex)
        {
            return;
        }

        AudioHelper.Click();
        GoToID(target, instant: false);
        RaiseDragComplete(target);
    }

    /// <summary>
    /// The page closest to the middle of the viewport, as the last layout placed them (a drag
    /// ends where its last move was); the lower index wins a tie.
    /// </summary>
    private int NearestPage()
    {
        var viewport = Content?.Parent;
        if (viewport is null || contentChilds is null)
        {
            return -1;
        }

        var centre = viewport.WorldPivot;
        var best = -1;
        var bestDistance = float.PositiveInfinity;
        for (var i = 0; i < contentChilds.Count; i++)
        {
            var distance = Vector2.Distance(contentChilds[i].WorldPivot, centre);
            if (distance < bestDistance)
            {
                best = i;
                bestDistance = distance;
            }
        }

        return best;
    }

    private void RaiseDragComplete(int page)
    {
        selectedIndex = page;
        // No arrow points past the first or the last page.
        LeftArrowButton?.Node.SetActive(page > 0);
        RightArrowButton?.Node.SetActive(page < totalAmount - 1);
        MacroIndicatorController?.NewSelection(page);
        OnDragComplete?.Invoke(page);
    }
}
