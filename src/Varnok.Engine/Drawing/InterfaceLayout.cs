using System.Numerics;
using Varnok.Engine.Ui;

namespace Varnok.Engine;

/// <summary>
/// The frame's layout pass: places every active object of the drawn trees on the design canvas,
/// arranges layout groups, builds the draw-command list and the list of raycast targets in
/// drawing order. Canvases draw in ascending sort order; within a canvas, parents before children
/// and siblings in order.
/// </summary>
public sealed class InterfaceLayout
{
    private readonly List<Canvas> canvases = new(16);
    private readonly List<RaycastEntry> raycastTargets = new(256);

    public DrawList DrawList { get; } = new();

    public int RaycastTargetCount => raycastTargets.Count;

    /// <summary>The front-most active raycast target under the point, or null.</summary>
    public Node? HitTest(Vector2 point)
    {
        for (var i = raycastTargets.Count - 1; i >= 0; i--)
        {
            var entry = raycastTargets[i];
            if (!entry.Clip.Contains(point))
            {
                continue;
            }

            if (entry.Node.IsDestroyed || !entry.Node.ActiveInHierarchy)
            {
                continue;
            }

            var local = Unrotate(point, entry.Pivot, entry.Rotation);
            if (entry.Bounds.Contains(local))
            {
                return entry.Node;
            }
        }

        return null;
    }

    public void Run()
    {
        DrawList.Clear();
        raycastTargets.Clear();
        canvases.Clear();
        Collect(Platform.Scenes.ActiveScene.RootNodes);
        Collect(Platform.Scenes.PersistentRoots);
        SortCanvases();
        var screen = new Rect(0, 0, Canvas.DesignWidth, Canvas.DesignHeight);
        foreach (var canvas in canvases)
        {
            var root = canvas.Node;
            var size = root.EffectiveSize;
            var pivot = new Vector2(root.Pivot.X * size.X, root.Pivot.Y * size.Y) + new Vector2(root.LocalPosition.X, root.LocalPosition.Y);
            Visit(root, pivot, new Vector2(root.LocalScale.X, root.LocalScale.Y), root.LocalRotation.Z, 1f, screen, blocks: true);
        }
    }

    private static Vector2 Unrotate(Vector2 point, Vector2 pivot, float degrees)
    {
        if (degrees == 0)
        {
            return point;
        }

        var radians = -degrees * MathF.PI / 180f;
        var (sin, cos) = MathF.SinCos(radians);
        var d = point - pivot;
        return pivot + new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
    }

    private static Vector2 Rotate(Vector2 vector, float degrees)
    {
        if (degrees == 0)
        {
            return vector;
        }

        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2((vector.X * cos) - (vector.Y * sin), (vector.X * sin) + (vector.Y * cos));
    }

    private void Collect(IReadOnlyList<Node> roots)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (root.ActiveInHierarchy && root.GetComponent<Canvas>() is { IsActiveAndEnabled: true } canvas)
            {
                canvases.Add(canvas);
            }
        }
    }

    private void SortCanvases()
    {
        // Stable insertion sort: few canvases, and no allocation.
        for (var i = 1; i < canvases.Count; i++)
        {
            var current = canvases[i];
            var j = i - 1;
            while (j >= 0 && canvases[j].SortOrder > current.SortOrder)
            {
                canvases[j + 1] = canvases[j];
                j--;
            }

            canvases[j + 1] = current;
        }
    }

    private void Visit(Node node, Vector2 pivot, Vector2 scale, float rotation, float alpha, Rect clip, bool blocks)
    {
        node.WorldPivot = pivot;
        node.WorldScale = scale;
        node.WorldRotation = rotation;

        var components = node.Components;
        for (var i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= group.Alpha;
                    blocks &= group.BlocksRaycasts;
                    break;
                case LayoutGroup { IsActiveAndEnabled: true } layout:
                    layout.Arrange();
                    break;
            }
        }

        var masked = false;
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (component is Graphic { IsActiveAndEnabled: true } graphic)
            {
                if (alpha > 0.001f)
                {
                    graphic.RunDraw(DrawList, alpha);
                }

                if (graphic.RaycastTarget && blocks)
                {
                    raycastTargets.Add(new RaycastEntry(node, node.WorldRect, pivot, rotation, clip));
                }
            }
            else if (component is Mask { IsActiveAndEnabled: true } && !masked)
            {
                masked = true;
            }
            else if (component is InputField { IsFocused: true } field && alpha > 0.001f)
            {
                AddCaret(field, alpha);
            }
        }

        if (masked)
        {
            clip = clip.Intersect(node.WorldRect);
            var push = DrawCommand.For(node, Color.White);
            push.Kind = DrawKind.PushClip;
            push.Bounds = clip;
            DrawList.Add(push);
        }

        var size = node.EffectiveSize;
        var minX = -node.Pivot.X * size.X;
        var minY = -node.Pivot.Y * size.Y;
        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.ActiveInHierarchy)
            {
                continue;
            }

            var origin = new Vector2(minX + (child.Anchor.X * size.X) + child.LocalPosition.X, minY + (child.Anchor.Y * size.Y) + child.LocalPosition.Y);
            var childPivot = pivot + Rotate(origin * scale, rotation);
            var childScale = scale * new Vector2(child.LocalScale.X, child.LocalScale.Y);
            Visit(child, childPivot, childScale, rotation + child.LocalRotation.Z, alpha, clip, blocks);
        }

        if (masked)
        {
            var pop = DrawCommand.For(node, Color.White);
            pop.Kind = DrawKind.PopClip;
            DrawList.Add(pop);
        }
    }

    private void AddCaret(InputField field, float alpha)
    {
        var text = field.TextComponent;
        if (text is null)
        {
            return;
        }

        var measurer = Platform.Services.TextMeasurer;
        var full = measurer.Measure(field.VisibleText, text.FontSize, text.Bold);
        var bounds = text.Node.WorldRect;
        var scale = text.Node.WorldScale.X;
        var start = text.Alignment switch
        {
            TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => bounds.X,
            TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => bounds.Right - (full.X * scale),
            _ => bounds.Center.X - (full.X * scale / 2),
        };
        var height = text.FontSize * 1.1f * text.Node.WorldScale.Y;
        var (before, selected) = field.VisibleSelection;
        if (selected.Length > 0)
        {
            // The selection stays lit while the caret blinks, under the text drawn after it.
            var from = start + (measurer.Measure(before, text.FontSize, text.Bold).X * scale);
            var to = Math.Min(from + (measurer.Measure(selected, text.FontSize, text.Bold).X * scale), bounds.Right);
            var selection = DrawCommand.For(text.Node, field.SelectionColor.WithAlpha(field.SelectionColor.A * alpha));
            selection.Kind = DrawKind.Rectangle;
            selection.Rotation = 0;
            selection.Bounds = new Rect(from, bounds.Center.Y - (height / 2), Math.Max(0, to - from), height);
            DrawList.Add(selection);
        }

        if (((long)(Platform.Time.Time * 2) % 2) == 1)
        {
            return;
        }

        var measured = measurer.Measure(field.DisplayBeforeCaret, text.FontSize, text.Bold);
        var caret = DrawCommand.For(text.Node, field.CaretColor.WithAlpha(field.CaretColor.A * alpha));
        caret.Kind = DrawKind.Rectangle;
        caret.Rotation = 0;
        caret.Bounds = new Rect(start + (measured.X * scale), bounds.Center.Y - (height / 2), 3, height);
        DrawList.Add(caret);
    }

    private readonly record struct RaycastEntry(Node Node, Rect Bounds, Vector2 Pivot, float Rotation, Rect Clip);
}
