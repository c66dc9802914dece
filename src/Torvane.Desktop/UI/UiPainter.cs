using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Torvane.Desktop.Fonts;
using Torvane.Desktop.Rendering;
using Torvane.Desktop.Rendering.Resources;
using Torvane.Engine.UI;
using Camera = Torvane.Engine.Rendering.Camera;
using EngineColor = Torvane.Engine.Rendering.Color;
using EngineImage = Torvane.Engine.UI.Image;
using EngineRect = Torvane.Engine.Rendering.Rect;

namespace Torvane.Desktop.UI;

/// <summary>
/// Draws the world's canvases in the UI system's order, each over the 3D picture or into its render camera's picture:
/// images (sprites, plain colours, sliced and filled), labels (wrapped lines, rich-text colour runs) and model views
/// (3D models in a rectangle). Controls such as buttons, sliders and toggles are made of these. Texts are collected
/// first, so the glyph atlases are complete before drawing. Also measures text for the labels' line wrapping.
/// </summary>
public sealed class UiPainter : ITextMeasurer
{
    private readonly FontLibrary _fonts;
    private readonly TextureCache _textures;
    private readonly DrawStats _stats;
    private readonly Action<ModelView, EngineRect, int, int>? _drawModel;
    private readonly List<UiDrawItem> _items = [];
    private readonly ConditionalWeakTable<Label, LabelLines> _layouts = [];
    private int _atlasBuilds = -1;

    /// <param name="drawModel">Draws a model view into its screen rectangle (the screen's width and height follow); null leaves them out.</param>
    public UiPainter(FontLibrary fonts, TextureCache textures, DrawStats stats, Action<ModelView, EngineRect, int, int>? drawModel = null)
    {
        _fonts = fonts;
        _textures = textures;
        _stats = stats;
        _drawModel = drawModel;
    }

    public float Measure(ReadOnlySpan<char> text, float fontSize) => _fonts.Measure(text, fontSize).X;

    /// <summary>Takes the frame's draw list and makes sure the glyph atlases hold every text in it; call once a frame before drawing.</summary>
    public void Prepare(UiSystem ui)
    {
        ui.GetDrawList(_items);
        if (_items.Count == 0)
            return;
        foreach (var item in _items)
        {
            if (item.Graphic is Label label)
                _fonts.Collect(label.PlainText);
        }
        _fonts.Commit();
        if (_fonts.BuildCount != _atlasBuilds)
        {
            _atlasBuilds = _fonts.BuildCount; // new glyphs may measure differently
            _layouts.Clear();
        }
    }

    /// <summary>Draws the prepared canvases that go into <paramref name="camera"/>'s picture, or over the screen for null.</summary>
    public void Draw(Camera? camera, int screenWidth, int screenHeight)
    {
        var drawn = false;
        foreach (var item in _items)
        {
            if (item.Canvas.DrawnWith != camera)
                continue;
            drawn = true;
            switch (item.Graphic)
            {
                case EngineImage image:
                    DrawImage(image, item, screenHeight);
                    break;
                case Label label:
                    DrawLabel(label, item, screenHeight);
                    break;
                // A solid model cannot fade with its window: it shows while the window is mostly in.
                case ModelView view when item.DrawColor.A >= 0.5f:
                    _drawModel?.Invoke(view, item.ScreenRect, screenWidth, screenHeight);
                    break;
            }
        }
        if (!drawn)
            return;
        Rlgl.DrawRenderBatchActive();
        _stats.CountDraw(0); // its triangles were counted as they were built
    }

    private void DrawImage(EngineImage image, in UiDrawItem item, int screenHeight)
    {
        var color = item.DrawColor;
        if (color.A <= 0f)
            return;
        var (draw, uv) = image.GetFillRects(item.ScreenRect);
        if (draw.Width <= 0f || draw.Height <= 0f)
            return;
        var target = draw.FlipY(screenHeight);
        var dest = new Rectangle(target.X, target.Y, target.Width, target.Height);
        var tint = ColorMath.Bytes(color);
        if (image.Sprite is not { } sprite)
        {
            _stats.CountTriangles(2);
            Raylib.DrawRectangleRec(dest, tint);
            return;
        }
        var texture = _textures.Get(sprite.Texture);
        var source = new Rectangle(uv.X * texture.Width, uv.Y * texture.Height, uv.Width * texture.Width, uv.Height * texture.Height);
        if (image.Type == ImageType.Sliced && sprite.Border != Vector4.Zero)
        {
            _stats.CountTriangles(18); // nine patches
            DrawSliced(texture, source, dest, sprite.Border, item.Canvas.ScaleFactor, tint);
            return;
        }
        _stats.CountTriangles(2);
        Raylib.DrawTexturePro(texture, source, dest, Vector2.Zero, 0f, tint);
    }

    /// <summary>
    /// Nine-slice drawing whose corners keep their size in canvas units (a sprite's border pixels are canvas units),
    /// so a panel's corners scale with the interface; corners wider than the rectangle shrink to fit it.
    /// </summary>
    private static void DrawSliced(Texture2D texture, Rectangle source, Rectangle dest, Vector4 border, float scale, Raylib_cs.Color tint)
    {
        float left = border.X * scale, top = border.Y * scale, right = border.Z * scale, bottom = border.W * scale;
        var fitX = left + right > dest.Width ? dest.Width / (left + right) : 1f;
        var fitY = top + bottom > dest.Height ? dest.Height / (top + bottom) : 1f;
        left *= fitX;
        right *= fitX;
        top *= fitY;
        bottom *= fitY;
        ReadOnlySpan<float> srcX = [source.X, source.X + border.X, source.X + source.Width - border.Z, source.X + source.Width];
        ReadOnlySpan<float> srcY = [source.Y, source.Y + border.Y, source.Y + source.Height - border.W, source.Y + source.Height];
        ReadOnlySpan<float> dstX = [dest.X, dest.X + left, dest.X + dest.Width - right, dest.X + dest.Width];
        ReadOnlySpan<float> dstY = [dest.Y, dest.Y + top, dest.Y + dest.Height - bottom, dest.Y + dest.Height];
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
            {
                var to = new Rectangle(dstX[column], dstY[row], dstX[column + 1] - dstX[column], dstY[row + 1] - dstY[row]);
                if (to.Width <= 0f || to.Height <= 0f)
                    continue;
                var from = new Rectangle(srcX[column], srcY[row], srcX[column + 1] - srcX[column], srcY[row + 1] - srcY[row]);
                Raylib.DrawTexturePro(texture, from, to, Vector2.Zero, 0f, tint);
            }
        }
    }

    private void DrawLabel(Label label, in UiDrawItem item, int screenHeight)
    {
        var color = item.DrawColor;
        if (color.A <= 0f || label.PlainText.Length == 0 || label.VisibleLength <= 0)
            return;
        var scale = item.Canvas.ScaleFactor;
        var drawn = item.ScreenRect;
        // The text is laid out in the label's own size and then scaled with it, so a growing or popping label
        // stretches its glyphs instead of wrapping them anew.
        var own = label.RectTransform.Size * scale;
        if (own.X <= 0f || own.Y <= 0f || drawn.Width <= 0f || drawn.Height <= 0f)
            return;
        var rect = new EngineRect(drawn.X + (drawn.Width - own.X) * 0.5f, drawn.Y + (drawn.Height - own.Y) * 0.5f, own.X, own.Y);
        var stretch = new Vector2(drawn.Width / own.X, drawn.Height / own.Y);
        var stretched = MathF.Abs(stretch.X - 1f) > 1e-3f || MathF.Abs(stretch.Y - 1f) > 1e-3f;
        if (stretched)
        {
            var centre = new Vector2(drawn.X + drawn.Width * 0.5f, screenHeight - (drawn.Y + drawn.Height * 0.5f));
            Rlgl.PushMatrix();
            Rlgl.Translatef(centre.X, centre.Y, 0f);
            Rlgl.Scalef(stretch.X, stretch.Y, 1f);
            Rlgl.Translatef(-centre.X, -centre.Y, 0f);
        }

        var layout = Lines(label, own / scale);
        var lines = layout.Lines;
        var size = layout.FontSize * scale;
        // Runs sized by their own tags shrink with a best-fit label.
        var runScale = scale * layout.FontSize / label.FontSize;
        var lineHeight = size * label.LineSpacing;
        if (label.ShadowColor.A > 0f)
        {
            var shadow = label.ShadowColor with { A = label.ShadowColor.A * color.A };
            var offset = new Vector2(label.ShadowOffset.X, -label.ShadowOffset.Y) * scale; // window y grows down
            DrawLines(label, lines, rect, screenHeight, scale, runScale, size, lineHeight, offset, shadow);
        }
        DrawLines(label, lines, rect, screenHeight, scale, runScale, size, lineHeight, Vector2.Zero, null, color);
        if (stretched)
            Rlgl.PopMatrix();
    }

    /// <summary>Draws the label's lines; with <paramref name="only"/> every run takes that colour (the shadow pass).</summary>
    private void DrawLines(Label label, List<TextLine> lines, EngineRect rect, int screenHeight, float scale, float runScale, float size,
        float lineHeight, Vector2 offset, EngineColor? only, EngineColor color = default)
    {
        var text = label.PlainText.AsSpan();
        var runs = label.Runs;
        var visibleEnd = label.VisibleLength;
        for (var l = 0; l < lines.Count && lines[l].Start < visibleEnd; l++)
        {
            var line = lines[l];
            var pen = LabelPlacement.LineTopLeft(rect, screenHeight, label.Alignment, line.Width * scale, l, lines.Count, lineHeight, size) + offset;
            var lineEnd = Math.Min(line.Start + line.Length, visibleEnd);
            for (var r = 0; r < runs.Count; r++)
            {
                var run = runs[r];
                var from = Math.Max(run.Start, line.Start);
                var to = Math.Min(run.Start + run.Length, lineEnd);
                if (to <= from)
                    continue;
                var runColor = only ?? (run.Color is { } c ? c with { A = c.A * color.A } : color);
                var runSize = run.Size is { } s ? s * runScale : size;
                pen = DrawRun(text[from..to], pen, runSize, runColor, label.Bold || run.Bold);
            }
        }
    }

    // Wrapping (and fitting) measures a text many times; a label is laid out again only when its text, size, fit
    // or rectangle changes.
    private LabelLines Lines(Label label, Vector2 size)
    {
        var cached = _layouts.GetValue(label, static _ => new LabelLines());
        if (cached.TextVersion != label.TextVersion || cached.Size != size || cached.RequestedSize != label.FontSize
            || cached.WordWrap != label.WordWrap || cached.BestFit != label.BestFit)
        {
            cached.FontSize = label.FitFontSize(this, size, cached.Lines);
            (cached.TextVersion, cached.Size, cached.RequestedSize, cached.WordWrap, cached.BestFit) =
                (label.TextVersion, size, label.FontSize, label.WordWrap, label.BestFit);
        }
        return cached;
    }

    private sealed class LabelLines
    {
        public List<TextLine> Lines { get; } = [];
        public int TextVersion { get; set; } = -1;
        public Vector2 Size { get; set; }
        public float RequestedSize { get; set; }
        public float FontSize { get; set; }
        public bool WordWrap { get; set; }
        public bool BestFit { get; set; }
    }

    private Vector2 DrawRun(ReadOnlySpan<char> text, Vector2 pen, float size, EngineColor color, bool bold)
    {
        var tint = ColorMath.Bytes(color);
        var glyphs = text.Length - text.Count(' ');
        _stats.CountTriangles(2 * glyphs * (bold ? 2 : 1));
        if (bold)
            _fonts.Draw(text, pen + new Vector2(MathF.Max(1f, size / 24f), 0f), size, tint); // a second pass, nudged, thickens the strokes
        return _fonts.Draw(text, pen, size, tint);
    }
}
