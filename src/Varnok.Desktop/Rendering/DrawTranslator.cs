using System.Numerics;
using Varnok.Desktop.Typography;
using Varnok.Desktop.Window;

namespace Varnok.Desktop.Rendering;

/// <summary>
/// Turns the engine's draw-command list (canvas units) into window-pixel primitives: applies the
/// letterbox, lays out texts, crops filled pictures, keeps the clip stack, brackets rotated steps,
/// and replaces a picture that does not exist by a marked box that names it (logged once).
/// Reuses its buffers: translating a frame allocates nothing once warmed up.
/// </summary>
public sealed class DrawTranslator
{
    private static readonly Rgba MissingFill = new(224, 33, 138, 255);
    private static readonly Rgba MissingEdge = new(20, 20, 20, 255);
    private readonly IGlyphMetrics metrics;
    private readonly IPictureSizes pictures;
    private readonly List<Primitive> output = new(4096);
    private readonly List<Engine.Rect> clips = new(16);
    private readonly List<TextLine> lines = new(16);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private Letterbox box;

    public DrawTranslator(IGlyphMetrics metrics, IPictureSizes pictures)
    {
        this.metrics = metrics;
        this.pictures = pictures;
    }

    public List<Primitive> Primitives => output;

    /// <summary>Translates the whole list; the result starts by clipping to the canvas area.</summary>
    public List<Primitive> Translate(ReadOnlySpan<DrawCommand> commands, Letterbox letterbox)
    {
        box = letterbox;
        output.Clear();
        clips.Clear();
        var canvas = Snap(letterbox.CanvasArea);
        clips.Add(canvas);
        Emit(new Primitive { Kind = PrimitiveKind.SetClip, Area = canvas });
        foreach (ref readonly var command in commands)
        {
            Translate(command);
        }

        return output;
    }

    private static Engine.Rect Snap(Engine.Rect rect)
    {
        var x = MathF.Floor(rect.X);
        var y = MathF.Floor(rect.Y);
        return new Engine.Rect(x, y, MathF.Max(0, MathF.Ceiling(rect.Right) - x), MathF.Max(0, MathF.Ceiling(rect.Bottom) - y));
    }

    private static Vector2 ScaleOf(in DrawCommand command) => command.Scale == Vector2.Zero ? Vector2.One : new Vector2(MathF.Abs(command.Scale.X), MathF.Abs(command.Scale.Y));

    private void Emit(in Primitive primitive) => output.Add(primitive);

    private void Translate(in DrawCommand command)
    {
        switch (command.Kind)
        {
            case DrawKind.PushClip:
                var clip = Snap(box.ToWindow(command.Bounds)).Intersect(clips[^1]);
                clips.Add(clip);
                Emit(new Primitive { Kind = PrimitiveKind.SetClip, Area = clip });
                return;
            case DrawKind.PopClip:
                if (clips.Count > 1)
                {
                    clips.RemoveAt(clips.Count - 1);
                }

                Emit(new Primitive { Kind = PrimitiveKind.SetClip, Area = clips[^1] });
                return;
        }

        if (command.Bounds.Width <= 0 || command.Bounds.Height <= 0)
        {
            return;
        }

        var rotated = MathF.Abs(command.Rotation) > 0.01f;
        if (rotated)
        {
            Emit(new Primitive { Kind = PrimitiveKind.PushRotation, Pivot = box.ToWindow(new Vector2(command.PivotX, command.PivotY)), Rotation = command.Rotation });
        }

        switch (command.Kind)
        {
            case DrawKind.Rectangle:
            case DrawKind.RoundedRectangle:
            case DrawKind.Circle:
                AddShape(command);
                break;
            case DrawKind.Picture:
                AddPicture(command);
                break;
            case DrawKind.Text:
                AddText(command);
                break;
        }

        if (rotated)
        {
            Emit(new Primitive { Kind = PrimitiveKind.PopRotation });
        }
    }

    private void AddShape(in DrawCommand command)
    {
        var area = box.ToWindow(command.Bounds);
        var color = Rgba.From(command.Color);
        var scale = ScaleOf(command);
        var radius = MathF.Min(command.Radius * MathF.Min(scale.X, scale.Y) * box.Scale, MathF.Min(area.Width, area.Height) / 2);
        var fill = command.Fill == FillMethod.None ? 1f : Math.Clamp(command.FillAmount, 0f, 1f);
        if (color.A > 0 && fill > 0)
        {
            if (command.Fill == FillMethod.Radial && fill < 1f)
            {
                Emit(new Primitive { Kind = PrimitiveKind.RadialFill, Area = area, Color = color, Sweep = fill, Elliptic = command.Kind == DrawKind.Circle, Source = new Engine.Rect(0, 0, 1, 1) });
            }
            else
            {
                var filled = Crop(area, command.Fill, fill);
                Emit(new Primitive
                {
                    Kind = command.Kind switch
                    {
                        DrawKind.Circle => PrimitiveKind.Ellipse,
                        DrawKind.RoundedRectangle when radius > 0.5f => PrimitiveKind.RoundedRectangle,
                        _ => PrimitiveKind.Rectangle,
                    },
                    Area = filled,
                    Color = color,
                    Radius = MathF.Min(radius, MathF.Min(filled.Width, filled.Height) / 2),
                });
            }
        }

        AddOutline(command, area, radius);
    }

    private void AddOutline(in DrawCommand command, Engine.Rect area, float radius)
    {
        var outline = Rgba.From(command.OutlineColor);
        if (command.OutlineWidth <= 0 || outline.A == 0)
        {
            return;
        }

        Emit(new Primitive
        {
            Kind = command.Kind switch
            {
                DrawKind.Circle => PrimitiveKind.EllipseOutline,
                DrawKind.RoundedRectangle when radius > 0.5f => PrimitiveKind.RoundedRectangleOutline,
                _ => PrimitiveKind.RectangleOutline,
            },
            Area = area,
            Color = outline,
            Radius = radius,
            Thickness = MathF.Max(1f, command.OutlineWidth * box.Scale),
        });
    }

    private void AddPicture(in DrawCommand command)
    {
        var name = command.Picture ?? string.Empty;
        if (!pictures.TryGetSize(name, out var size) || size.X <= 0 || size.Y <= 0)
        {
            AddMissingPicture(command, name);
            return;
        }

        var area = box.ToWindow(command.Bounds);
        if (command.PreserveAspect)
        {
            var fit = MathF.Min(area.Width / size.X, area.Height / size.Y);
            var width = size.X * fit;
            var height = size.Y * fit;
            area = new Engine.Rect(area.X + ((area.Width - width) / 2), area.Y + ((area.Height - height) / 2), width, height);
        }

        var color = Rgba.From(command.Color);
        var fill = command.Fill == FillMethod.None ? 1f : Math.Clamp(command.FillAmount, 0f, 1f);
        if (color.A == 0 || fill <= 0)
        {
            return;
        }

        if (command.Fill == FillMethod.Radial && fill < 1f)
        {
            Emit(new Primitive { Kind = PrimitiveKind.RadialFill, Area = area, Color = color, Sweep = fill, Picture = name, Source = new Engine.Rect(0, 0, 1, 1) });
            return;
        }

        if (command.Fill == FillMethod.None && !command.PreserveAspect && pictures.TryGetBorders(name, out var border))
        {
            AddSlicedPicture(area, size, border, ScaleOf(command), color, name);
            return;
        }

        Emit(new Primitive
        {
            Kind = PrimitiveKind.Picture,
            Area = Crop(area, command.Fill, fill),
            Source = Crop(new Engine.Rect(0, 0, 1, 1), command.Fill, fill),
            Color = color,
            Picture = name,
        });
    }

    /// <summary>
    /// A stretched picture in nine parts: the corners keep their size (one picture pixel per canvas
    /// unit), the edges stretch along, the middle both ways; borders shrink together when the box is
    /// smaller than they are.
    /// </summary>
    private void AddSlicedPicture(Engine.Rect area, Vector2 size, Vector4 border, Vector2 scale, Rgba color, string name)
    {
        var pixelsPerPicturePixel = box.Scale * MathF.Min(scale.X, scale.Y);
        var left = border.X * pixelsPerPicturePixel;
        var top = border.Y * pixelsPerPicturePixel;
        var right = border.Z * pixelsPerPicturePixel;
        var bottom = border.W * pixelsPerPicturePixel;
        var fit = MathF.Min(1, MathF.Min(area.Width / MathF.Max(1e-3f, left + right), area.Height / MathF.Max(1e-3f, top + bottom)));
        left *= fit;
        top *= fit;
        right *= fit;
        bottom *= fit;
        Span<float> xs = [area.X, area.X + left, area.Right - right, area.Right];
        Span<float> ys = [area.Y, area.Y + top, area.Bottom - bottom, area.Bottom];
        Span<float> us = [0, border.X / size.X, 1 - (border.Z / size.X), 1];
        Span<float> vs = [0, border.Y / size.Y, 1 - (border.W / size.Y), 1];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var part = new Engine.Rect(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                if (part.Width <= 0.01f || part.Height <= 0.01f)
                {
                    continue;
                }

                Emit(new Primitive
                {
                    Kind = PrimitiveKind.Picture,
                    Area = part,
                    Source = new Engine.Rect(us[column], vs[row], us[column + 1] - us[column], vs[row + 1] - vs[row]),
                    Color = color,
                    Picture = name,
                });
            }
        }
    }

    /// <summary>The filled part of a rectangle: from the left for a horizontal fill, from the bottom for a vertical one.</summary>
    private static Engine.Rect Crop(Engine.Rect rect, FillMethod method, float amount) => method switch
    {
        FillMethod.Horizontal => rect with { Width = rect.Width * amount },
        FillMethod.Vertical => new Engine.Rect(rect.X, rect.Y + (rect.Height * (1 - amount)), rect.Width, rect.Height * amount),
        _ => rect,
    };

    private void AddMissingPicture(in DrawCommand command, string name)
    {
        if (reportedMissing.Add(name))
        {
            Platform.Log.Error($"The picture '{name}' does not exist; it is drawn as a marked box.");
        }

        var area = box.ToWindow(command.Bounds);
        var alpha = command.Color.A;
        Emit(new Primitive { Kind = PrimitiveKind.Rectangle, Area = area, Color = MissingFill with { A = (byte)(255 * alpha) } });
        Emit(new Primitive { Kind = PrimitiveKind.RectangleOutline, Area = area, Color = MissingEdge with { A = (byte)(255 * alpha) }, Thickness = MathF.Max(2, 4 * box.Scale) });
        var label = command;
        label.Kind = DrawKind.Text;
        label.Text = "? " + name;
        label.FontSize = Math.Clamp(command.Bounds.Height / ScaleOf(command).Y / 4, 12, 32);
        label.MinFontSize = label.FontSize;
        label.Align = TextAlign.Center;
        label.Wrap = true;
        label.ClipText = true;
        label.Bold = true;
        label.LineSpacing = 1.1f;
        label.Color = Color.White.WithAlpha(alpha);
        AddText(label);
    }

    private void AddText(in DrawCommand command)
    {
        var text = command.Text;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        var color = Rgba.From(command.Color);
        if (color.A == 0)
        {
            return;
        }

        var scale = ScaleOf(command);
        var width = command.Bounds.Width / scale.X;
        var height = command.Bounds.Height / scale.Y;
        var size = FitFontSize(text, command, width, height);
        var lineHeight = size * command.LineSpacing;
        var blockHeight = lines.Count * lineHeight;
        var top = command.Align switch
        {
            TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => 0f,
            TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => height - blockHeight,
            _ => (height - blockHeight) / 2,
        };
        var pixels = Math.Max(1, (int)MathF.Round(size * scale.Y * box.Scale));

        if (command.ClipText)
        {
            Emit(new Primitive { Kind = PrimitiveKind.SetClip, Area = Snap(box.ToWindow(command.Bounds)).Intersect(clips[^1]) });
        }

        for (var l = 0; l < lines.Count; l++)
        {
            var line = lines[l];
            var x = command.Align switch
            {
                TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => 0f,
                TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => width - line.Width,
                _ => (width - line.Width) / 2,
            };
            var y = top + (l * lineHeight) + ((lineHeight - size) / 2);
            var index = line.Start;
            var end = line.Start + line.Length;
            while (index < end)
            {
                var codepoint = Runes.At(text, index).Value;
                if (codepoint != ' ')
                {
                    var at = box.ToWindow(new Vector2(command.Bounds.X + (x * scale.X), command.Bounds.Y + (y * scale.Y)));
                    Emit(new Primitive
                    {
                        Kind = PrimitiveKind.Glyph,
                        Area = new Engine.Rect(MathF.Round(at.X), MathF.Round(at.Y), 0, pixels),
                        Color = color,
                        Codepoint = codepoint,
                        FontPixels = pixels,
                        Bold = command.Bold,
                    });
                }

                x += metrics.Advance(codepoint, size, command.Bold);
                index += Runes.Length(text, index);
            }
        }

        if (command.ClipText)
        {
            Emit(new Primitive { Kind = PrimitiveKind.SetClip, Area = clips[^1] });
        }
    }

    /// <summary>Breaks the text into <see cref="lines"/> at the largest size, down to the minimum, that fits the box.</summary>
    private float FitFontSize(string text, in DrawCommand command, float width, float height)
    {
        var size = MathF.Max(1, command.FontSize);
        var minimum = MathF.Min(size, MathF.Max(1, command.MinFontSize));
        while (true)
        {
            TextLayout.BreakLines(text, size, command.Bold, width, command.Wrap, metrics, lines);
            if (size <= minimum || Fits(size, command, width, height))
            {
                return size;
            }

            size = MathF.Max(minimum, MathF.Floor(size * 0.94f));
        }
    }

    private bool Fits(float size, in DrawCommand command, float width, float height)
    {
        if (lines.Count * size * command.LineSpacing > height + 0.5f)
        {
            return false;
        }

        return TextLayout.Widest(lines) <= width + 0.5f;
    }
}
