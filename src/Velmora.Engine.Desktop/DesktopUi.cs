/*
 * Turns the rebuilt UI draw list into SpriteBatch work, and separately paints notice banners
 * straight in window pixels. Draw stores the batch and game area, then DrawItem sets the
 * unit-to-pixel scales for one item and sends it to the image, text or caret path. Those paths map
 * points through ToWindow, call BeginBatch to give the queue its clip and sampler, and only then
 * add sprites. A radial fill flushes the queue first and draws its triangles directly, so that
 * list order is kept. Texture and text layout caches carry the frame number of their use, and a
 * periodic sweep trims them.
 */
using System.Numerics;
using FontStashSharp;
using Microsoft.Xna.Framework.Graphics;
using EngineColor = Velmora.Engine.Color;
using EngineTexture = Velmora.Engine.Texture2D;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XColor = Microsoft.Xna.Framework.Color;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Velmora.Engine.Desktop;

/// <summary>
/// Draws the canvases over the 3D picture with SpriteBatch and FontStashSharp, walking the engine's draw list in
/// order. Canvas units are scaled into the letterboxed game area; masks become scissor rectangles; radial fills,
/// which SpriteBatch cannot shape, go through a small triangle pass between batches.
/// </summary>
internal sealed class DesktopUi : IDisposable
{
    private const long EvictEvery = 120;
    /// <summary>
    /// Measured in frames, but tested only on each 120th frame, so an unused layout goes between
    /// 601 and 720 frames after its last use.
    /// </summary>
    private const long ForgetLayoutAfter = 600;

    private readonly GraphicsDevice _device;
    private readonly TextureCache _textures;
    /// <summary>
    /// A single white texel that takes on the colour of whatever tint it is drawn with. It serves
    /// images without a texture, notice banners and carets.
    /// </summary>
    private readonly XTexture _white;
    private readonly UiFonts? _fonts;
    private readonly BasicEffect _fanEffect;
    private readonly RasterizerState _scissorRaster = new() { CullMode = CullMode.None, ScissorTestEnable = true };
    /// <summary>
    /// Keyed by object identity, so two Text objects with the same content keep separate layouts,
    /// each fitted to its own box and scale.
    /// </summary>
    private readonly Dictionary<Text, TextLayout> _layouts = new(ReferenceEqualityComparer.Instance);
    private readonly List<Text> _forget = new();
    /// <summary>
    /// This and the arrays below are scratch space reused by each draw to avoid allocating per
    /// item. Their contents mean something only up to the count returned by the call that filled
    /// them.
    /// </summary>
    private readonly VertexPositionColorTexture[] _fan = new VertexPositionColorTexture[Image.MaxRadialVertices];
    private readonly Vector2[] _fanPositions = new Vector2[Image.MaxRadialVertices];
    private readonly Vector2[] _fanUvs = new Vector2[Image.MaxRadialVertices];
    private readonly Engine.Rect[] _slicePositions = new Engine.Rect[9];
    private readonly Engine.Rect[] _sliceUvs = new Engine.Rect[9];
    private readonly List<string> _noticeLines = new();

    private SpriteBatch? _batch;
    private readonly UiSpriteQueue _queue;
    private Rectangle _area;
    /// <summary>
    /// Window pixels per canvas unit for the item being drawn. DrawItem sets both scales before
    /// anything calls ToWindow, and they are stale once the next item starts.
    /// </summary>
    private float _unitsToPixelsX;
    private float _unitsToPixelsY;
    private long _frame;

    public DesktopUi(GraphicsDevice device)
    {
        _device = device;
        _textures = new TextureCache(device);
        _white = new XTexture(device, 1, 1);
        _white.SetData(new[] { XColor.White });
        // A null result is tolerated: images still draw, while texts, carets and notices are
        // skipped.
        _fonts = UiFonts.Load();
        // Typed names are checked against what this window can actually draw.
        if (_fonts is { } fonts) FontCoverage.Query = fonts.HasGlyph;
        _fanEffect = new BasicEffect(device) { TextureEnabled = true, VertexColorEnabled = true, LightingEnabled = false };
        _queue = new UiSpriteQueue(device);
    }

    /// <summary>
    /// Draws every active canvas into <paramref name="gameArea"/> (window pixels, y down). The batch must not be
    /// begun: this begins and ends it as the clip and sampling change.
    /// </summary>
    public void Draw(SpriteBatch batch, Rectangle gameArea)
    {
        _frame++;
        _batch = batch;
        _area = gameArea;
        UiDrawList.Rebuild();
        var items = UiDrawList.Items;
        if (items.Length > 0 && gameArea.Width > 0 && gameArea.Height > 0)
        {
            // Clipped radial fills overwrite the device's scissor rectangle, so the caller's value
            // is kept here and put back afterwards. The restore must follow EndBatch, because
            // queued sprites are still to be drawn at that point. Being in a finally block, both
            // steps also run when an item throws.
            var oldScissor = _device.ScissorRectangle;
            try
            {
                foreach (ref readonly var item in items) DrawItem(item);
            }
            finally
            {
                EndBatch();
                _device.ScissorRectangle = oldScissor;
            }
        }
        // Runs even when there was nothing to draw, so the caches also shrink while no canvas is
        // showing.
        if (_frame % EvictEvery == 0) Evict();
    }

    /// <summary>
    /// Draws the program's own notices over everything, each a dark banner with white text at the top centre of
    /// the window, wrapped to fit. They are drawn in window pixels, outside the letterboxed game area, so a word
    /// like "progress cannot be saved" is readable whatever the scene shows.
    /// </summary>
    public void DrawNotices(SpriteBatch batch, Rectangle window)
    {
        var notices = Notices.Current;
        if (notices.Count == 0 || _fonts == null || window.Width <= 0 || window.Height <= 0) return;
        // The text size follows the window height within limits: 720 gives 20, 1080 would give 30
        // but is held to 28, and 480 would give 13 but is raised to 14.
        int pixels = Math.Clamp(window.Height / 36, 14, 28);
        var font = _fonts.Get(bold: false, pixels);
        float pad = pixels * 0.6f;
        // Leaves a twentieth of the window free on each side, less the padding: a 1280 pixel
        // window with 20 pixel text has pad 12 and wraps at 1128. The lower bound of four text
        // sizes keeps the limit positive in a very narrow window.
        float maxWidth = MathF.Max(pixels * 4f, window.Width * 0.9f - 2f * pad);
        float y = window.Y + pad;
        batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        try
        {
            foreach (var notice in notices)
            {
                _noticeLines.Clear();
                WrapNotice(notice.Text, font, maxWidth, _noticeLines);
                float width = 0f;
                foreach (var line in _noticeLines) width = MathF.Max(width, font.MeasureString(line).X);
                float lineHeight = font.LineHeight;
                // One pad is added in total, half above the text and half below, which is why the
                // lines start at y + pad / 2.
                float height = _noticeLines.Count * lineHeight + pad;
                var box = new Rectangle((int)(window.X + (window.Width - width) / 2f - pad), (int)y, (int)(width + 2f * pad), (int)height);
                batch.Draw(_white, box, XColor.Black * 0.82f);
                for (int i = 0; i < _noticeLines.Count; i++)
                {
                    float lineWidth = font.MeasureString(_noticeLines[i]).X;
                    // Each line is centred by its own width, not the banner's, and rounded to
                    // whole pixels because linear sampling would blur glyphs placed between them.
                    var at = new XVector2(MathF.Round(window.X + (window.Width - lineWidth) / 2f), MathF.Round(y + pad / 2f + i * lineHeight));
                    font.DrawText(batch, _noticeLines[i], at, XColor.White);
                }
                y += height + pad / 2f;
            }
        }
        finally
        {
            batch.End();
        }
    }

    /// <summary>Breaks <paramref name="text"/> at spaces into lines no wider than <paramref name="maxWidth"/> (a longer word gets a line of its own).</summary>
    private static void WrapNotice(string text, DynamicSpriteFont font, float maxWidth, List<string> into)
    {
        // Runs of spaces collapse into one, since empty entries are dropped and the words are
        // joined again with single spaces.
        var words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        string line = "";
        foreach (var word in words)
        {
            string candidate = line.Length == 0 ? word : line + " " + word;
            // The test for a non-empty line keeps an overlong first word from pushing an empty
            // line into the result.
            if (line.Length > 0 && font.MeasureString(candidate).X > maxWidth)
            {
                into.Add(line);
                line = word;
            }
            else
            {
                line = candidate;
            }
        }
        if (line.Length > 0) into.Add(line);
    }

    public void Dispose()
    {
        _textures.Dispose();
        _white.Dispose();
        _fanEffect.Dispose();
        _scissorRaster.Dispose();
        _fonts?.Dispose();
    }

    private void DrawItem(in UiDrawItem item)
    {
        // Screen pixels (the game picture) to window pixels: normally one to one, but the area is the authority.
        _unitsToPixelsX = item.Scale * _area.Width / Math.Max(1, Screen.Width);
        // Divides by at least 1 so that a zero screen size cannot give an infinite scale. With
        // item.Scale 1.5 and an area as tall as the screen, one canvas unit covers 1.5 window
        // pixels.
        _unitsToPixelsY = item.Scale * _area.Height / Math.Max(1, Screen.Height);
        switch (item.Graphic)
        {
            case Image image when item.Kind == UiDrawKind.Graphic:
                DrawImage(image, item);
                break;
            case Text text when _fonts != null:
                if (item.Kind == UiDrawKind.Caret) DrawCaret(text, item);
                else DrawText(text, item);
                break;
        }
    }

    // ---- images ----

    private void DrawImage(Image image, in UiDrawItem item)
    {
        // A fully transparent image stops here, before its texture is looked up, so it costs no
        // texture fetch and no batch change.
        var tint = Premultiply(image.EffectiveColor, item.Alpha);
        if (tint.A == 0) return;
        var source = image.Texture;
        var texture = source != null ? _textures.Get(source, _frame) : _white;
        var sampler = source is { FilterMode: FilterMode.Point } ? SamplerState.PointClamp : SamplerState.LinearClamp;
        var local = item.LocalRect;
        switch (image.Type)
        {
            // A sliced image without a texture has no borders to preserve, so it falls through to
            // the default case and becomes one plain rectangle.
            case ImageType.Sliced when source != null:
            {
                int n = image.GetSlices(image.GetDrawRect(local), _slicePositions, _sliceUvs);
                BeginBatch(item, sampler);
                for (int i = 0; i < n; i++) Quad(texture, source, _slicePositions[i], _sliceUvs[i], tint, item.ToCanvas);
                break;
            }
            // A radial fill at 1 or more is left to the default case: it needs no triangles, and
            // staying in the queue avoids a flush.
            case ImageType.Filled when image.FillMethod == FillMethod.Radial360 && image.FillAmount < 1f:
                DrawRadial(image, item, texture, sampler, tint);
                break;
            default:
                if (!image.GetFillQuad(local, out var pos, out var uv)) return;
                BeginBatch(item, sampler);
                Quad(texture, source, pos, uv, tint, item.ToCanvas);
                break;
        }
    }

    /// <summary>One rectangle of the widget's frame, turned and scaled as the frame is.</summary>
    private void Quad(XTexture texture, EngineTexture? source, in Engine.Rect pos, in Engine.Rect uv, XColor tint, in Matrix3x2 toCanvas)
    {
        // The frame's y axis points up, so YMax is the top edge. Three transformed corners are
        // enough: the top edge gives the drawn width and rotation, the left edge the drawn height.
        var tl = ToWindow(new Vector2(pos.X, pos.YMax), toCanvas);
        var tr = ToWindow(new Vector2(pos.XMax, pos.YMax), toCanvas);
        var bl = ToWindow(new Vector2(pos.X, pos.Y), toCanvas);
        var ux = tr - tl;
        var uy = bl - tl;
        float w = ux.Length(), h = uy.Length();
        // A rectangle squashed to almost nothing has no usable direction to take a rotation from
        // and would not be visible.
        if (w < 1e-3f || h < 1e-3f) return;

        Rectangle src;
        if (source == null)
        {
            src = new Rectangle(0, 0, 1, 1);
        }
        else
        {
            int tw = texture.Width, th = texture.Height;
            // Texture coordinates are turned into whole texels, with v flipped because it runs
            // upwards while texture rows run down. On a texture 64 texels high, v from 0.25 to 0.5
            // selects rows 32 to 48.
            int x0 = (int)MathF.Round(uv.X * tw), x1 = (int)MathF.Round(uv.XMax * tw);
            int y0 = (int)MathF.Round((1f - uv.YMax) * th), y1 = (int)MathF.Round((1f - uv.Y) * th);
            // At least one texel is kept in each direction, since the scale below divides by the
            // source size.
            if (x1 <= x0) x1 = x0 + 1;
            if (y1 <= y0) y1 = y0 + 1;
            src = new Rectangle(x0, y0, x1 - x0, y1 - y0);
        }
        float rotation = MathF.Atan2(ux.Y, ux.X);
        // Seen in the window (y down) an unmirrored frame has its down edge a quarter turn clockwise of its top edge.
        bool mirrored = ux.X * uy.Y - ux.Y * uy.X < 0;
        // The scale stretches the source to the measured window size: 64 texels shown 96 pixels
        // wide give 1.5.
        _queue.Add(texture, new XVector2(tl.X, tl.Y), src, tint, rotation,
            new XVector2(w / src.Width, h / src.Height), mirrored ? SpriteEffects.FlipVertically : SpriteEffects.None);
    }

    private void DrawRadial(Image image, in UiDrawItem item, XTexture texture, SamplerState sampler, XColor tint)
    {
        int n = image.GetRadialTriangles(item.LocalRect, _fanPositions, _fanUvs);
        if (n == 0) return;
        // Everything queued so far lies underneath this fill, so it has to reach the device before
        // the triangles do.
        EndBatch();
        for (int i = 0; i < n; i++)
        {
            var p = ToWindow(_fanPositions[i], item.ToCanvas);
            var uv = _fanUvs[i];
            _fan[i] = new VertexPositionColorTexture(new Microsoft.Xna.Framework.Vector3(p.X, p.Y, 0), tint,
                new XVector2(uv.X, 1f - uv.Y));
        }
        var vp = _device.Viewport;
        // Maps window pixels with y down directly to the viewport, so the triangles share the
        // coordinates ToWindow gives the sprites.
        _fanEffect.Projection = Microsoft.Xna.Framework.Matrix.CreateOrthographicOffCenter(vp.X, vp.X + vp.Width, vp.Y + vp.Height, vp.Y, 0f, 1f);
        _fanEffect.View = Microsoft.Xna.Framework.Matrix.Identity;
        _fanEffect.World = Microsoft.Xna.Framework.Matrix.Identity;
        _fanEffect.Texture = texture;
        // The flush may leave other device states behind, so each one this pass relies on is set
        // again. AlphaBlend expects premultiplied colour, which is what the tint holds.
        _device.BlendState = BlendState.AlphaBlend;
        _device.DepthStencilState = DepthStencilState.None;
        _device.SamplerStates[0] = sampler;
        if (item.Clipped)
        {
            _device.ScissorRectangle = Scissor(item.Clip);
            _device.RasterizerState = _scissorRaster;
        }
        else
        {
            // CullNone has its scissor test off, so a rectangle left from an earlier clipped item
            // has no effect here.
            _device.RasterizerState = RasterizerState.CullNone;
        }
        foreach (var pass in _fanEffect.CurrentTechnique.Passes)
        {
            pass.Apply();
            _device.DrawUserPrimitives(PrimitiveType.TriangleList, _fan, 0, n / 3);
        }
    }

    // ---- texts ----

    private TextLayout? Layout(Text text, in UiDrawItem item, out Vector2 origin, out Vector2 ux, out Vector2 uy)
    {
        // Finds the text box's top left corner in window pixels, then steps one unit right and one
        // unit down from it. The lengths of those steps are the pixels per unit, and their
        // directions are the axes along which text is placed, so rotation carries over to every
        // glyph.
        var r = item.LocalRect;
        origin = ToWindow(new Vector2(r.X, r.YMax), item.ToCanvas);
        var ax = ToWindow(new Vector2(r.X + 1, r.YMax), item.ToCanvas) - origin;
        var ay = ToWindow(new Vector2(r.X, r.YMax - 1), item.ToCanvas) - origin;
        float sx = ax.Length(), sy = ay.Length();
        ux = sx > 0 ? ax / sx : Vector2.UnitX;
        uy = sy > 0 ? ay / sy : Vector2.UnitY;
        // The && binds tighter than the ||: a collapsed height always gives null, while empty text
        // gives null except for a caret, which still needs a line height in an empty field.
        if (sy <= 0 || string.IsNullOrEmpty(text.DisplayText) && item.Kind != UiDrawKind.Caret) return null;
        if (!_layouts.TryGetValue(text, out var layout))
        {
            layout = new TextLayout();
            _layouts.Add(text, layout);
        }
        layout.LastUsedFrame = _frame;
        // The box is passed in window pixels, so line widths and offsets come back in pixels too:
        // a 200 by 50 box at 1.5 pixels per unit is laid out as 300 by 75.
        layout.Update(text, _fonts!, r.Width * sx, r.Height * sy, sy);
        return layout;
    }

    private void DrawText(Text text, in UiDrawItem item)
    {
        var baseColor = text.Color;
        var tint = text.TintColor;
        // Invisible text returns before Layout, so its layout is not marked as used and can be
        // swept out if it stays hidden long enough.
        if (baseColor.A * tint.A * item.Alpha <= 0f) return;
        var layout = Layout(text, item, out var origin, out var ux, out var uy);
        if (layout == null) return;
        BeginBatch(item, SamplerState.LinearClamp);
        float rotation = MathF.Atan2(ux.Y, ux.X);
        var r = item.LocalRect;
        float width = (ToWindow(new Vector2(r.XMax, r.YMax), item.ToCanvas) - origin).Length();
        float height = (ToWindow(new Vector2(r.X, r.Y), item.ToCanvas) - origin).Length();
        float top = VerticalOffset(text.Alignment, height, layout.TotalHeight);
        var runs = layout.Runs;
        var pieces = layout.Pieces;
        string display = layout.Display;
        for (int li = 0; li < layout.Lines.Count; li++)
        {
            var line = layout.Lines[li];
            float left = HorizontalOffset(text.Alignment, width, line.Width);
            float y = top + li * layout.LineHeight;
            for (int p = line.FirstPiece; p < line.FirstPiece + line.PieceCount; p++)
            {
                var piece = pieces[p];
                // A piece whose run index lies past the run list takes the text's base colour.
                var runColor = piece.Run < runs.Count ? runs[piece.Run].Resolve(baseColor) : baseColor;
                var color = Premultiply(runColor * tint, item.Alpha);
                if (color.A == 0) continue;
                var at = origin + ux * (left + piece.X) + uy * y;
                // Glyphs go through the same queue as images, which keeps them in list order with
                // the sprites around them.
                layout.FontOf(piece.Run).DrawText(_queue, new StringSegment(display, piece.Start, piece.Length),
                    new XVector2(at.X, at.Y), color, rotation);
            }
        }
    }

    private void DrawCaret(Text text, in UiDrawItem item)
    {
        var field = item.Field;
        if (field == null) return;
        var layout = Layout(text, item, out var origin, out var ux, out var uy);
        if (layout == null) return;
        var r = item.LocalRect;
        float width = (ToWindow(new Vector2(r.XMax, r.YMax), item.ToCanvas) - origin).Length();
        float height = (ToWindow(new Vector2(r.X, r.Y), item.ToCanvas) - origin).Length();
        // The field's caret position may lie beyond the text that was laid out, so it is limited
        // to the displayed string.
        int caret = Math.Clamp(field.CaretPosition, 0, layout.Display.Length);
        int lineIndex = 0;
        // Picks the last line that starts at or before the caret. With lines starting at 0, 6 and
        // 12, caret 5 is on the first line and caret 6 on the second.
        for (int i = 0; i < layout.Lines.Count; i++)
            if (caret >= layout.Lines[i].Start) lineIndex = i;
        float lineWidth = 0, x = 0;
        if (layout.Lines.Count > 0)
        {
            var line = layout.Lines[lineIndex];
            lineWidth = line.Width;
            x = layout.OffsetOf(line, caret);
        }
        // Empty text may have no lines, yet the caret is still aligned as if there were one: in a
        // 40 pixel box with 20 pixel lines, middle alignment puts it 10 pixels down.
        int lines = Math.Max(1, layout.Lines.Count);
        float top = VerticalOffset(text.Alignment, height, lines * layout.LineHeight) + lineIndex * layout.LineHeight;
        float left = HorizontalOffset(text.Alignment, width, lineWidth) + x;
        // Never thinner than one pixel, so the caret does not vanish when the canvas is scaled
        // down.
        float caretWidth = MathF.Max(1f, field.CaretWidth * _unitsToPixelsX);
        var color = Premultiply(field.CaretColor ?? text.Color, item.Alpha);
        var at = origin + ux * left + uy * top;
        BeginBatch(item, SamplerState.LinearClamp);
        _queue.Add(_white, new XVector2(at.X, at.Y), new Rectangle(0, 0, 1, 1), color, MathF.Atan2(ux.Y, ux.X),
            new XVector2(caretWidth, layout.LineHeight), SpriteEffects.None);
    }

    /// <summary>
    /// The offset turns negative when the line is wider than its box: a 260 pixel line centred in
    /// 200 starts at -30 and overhangs both sides equally.
    /// </summary>
    private static float HorizontalOffset(TextAnchor a, float width, float lineWidth) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (width - lineWidth) / 2f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => width - lineWidth,
        _ => 0f,
    };

    /// <summary>
    /// Text taller than its box also gives a negative offset: 80 pixels of text with lower
    /// alignment in a 50 pixel box starts 30 above its top.
    /// </summary>
    private static float VerticalOffset(TextAnchor a, float height, float textHeight) => a switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (height - textHeight) / 2f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => height - textHeight,
        _ => 0f,
    };

    // ---- batch state ----

    private void BeginBatch(in UiDrawItem item, SamplerState sampler)
    {
        // Must run before the item's sprites are added, as it sets the state they are queued
        // under. Unclipped items pass an empty rectangle, so they all present the same clip value.
        bool clipped = item.Clipped;
        _queue.SetState(clipped, clipped ? Scissor(item.Clip) : default, sampler);
    }

    /// <summary>Draws what is queued; anything drawn outside the queue (a radial fill) waits for this first.</summary>
    private void EndBatch() => _queue.Flush(_batch!, _scissorRaster);

    /// <summary>A clip in screen pixels (y up) as a scissor rectangle in window pixels.</summary>
    private Rectangle Scissor(in Engine.Rect clip)
    {
        // The item's own scale is left out because the clip is already in screen pixels, not
        // canvas units.
        float kx = _area.Width / (float)Math.Max(1, Screen.Width);
        float ky = _area.Height / (float)Math.Max(1, Screen.Height);
        // Edges are rounded outwards so that partly covered pixels stay visible, and y is flipped.
        // With area and screen both 720 high and the area at the top, a clip from y 100 to 300
        // becomes rows 420 to 620.
        int x0 = (int)MathF.Floor(_area.X + clip.X * kx);
        int x1 = (int)MathF.Ceiling(_area.X + clip.XMax * kx);
        int y0 = (int)MathF.Floor(_area.Bottom - clip.YMax * ky);
        int y1 = (int)MathF.Ceiling(_area.Bottom - clip.Y * ky);
        var vp = _device.Viewport.Bounds;
        // The rectangle is kept inside the viewport. A clip wholly outside it becomes empty, which
        // hides the item.
        var r = Rectangle.Intersect(new Rectangle(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0)), vp);
        return r;
    }

    /// <summary>A point of a widget's frame in window pixels (y down).</summary>
    private Vector2 ToWindow(Vector2 local, in Matrix3x2 toCanvas)
    {
        var c = toCanvas.IsIdentity ? local : Vector2.Transform(local, toCanvas);
        // Canvas y is measured up from the area's bottom edge. With the area at x 0, bottom 720
        // and a scale of 1.5, the point (100, 40) lands at (150, 660).
        return new Vector2(_area.X + c.X * _unitsToPixelsX, _area.Bottom - c.Y * _unitsToPixelsY);
    }

    /// <summary>
    /// Multiplies the colour channels by the final alpha, as AlphaBlend needs. Colour (1, 0.5, 0)
    /// with alpha 0.5 on an item of alpha 0.5 becomes (0.25, 0.125, 0) with alpha 0.25.
    /// </summary>
    private static XColor Premultiply(EngineColor c, float alpha)
    {
        float a = Math.Clamp(c.A * alpha, 0f, 1f);
        return new XColor(Math.Clamp(c.R, 0f, 1f) * a, Math.Clamp(c.G, 0f, 1f) * a, Math.Clamp(c.B, 0f, 1f) * a, a);
    }

    /// <summary>
    /// Destroyed texts go at the next sweep without waiting for the age limit, since the dictionary
    /// key would otherwise keep them in memory. Keys are gathered first and removed after the walk,
    /// so the dictionary does not change while it is enumerated.
    /// </summary>
    private void Evict()
    {
        _textures.Evict(_frame);
        foreach (var (text, layout) in _layouts)
            if (text.Destroyed || _frame - layout.LastUsedFrame > ForgetLayoutAfter) _forget.Add(text);
        foreach (var t in _forget) _layouts.Remove(t);
        _forget.Clear();
    }
}
