using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// A picture: a sprite, a whole texture, or (with neither) a plain rectangle of <see cref="Graphic.Color"/>. The
/// geometry helpers here give the host the rectangles and triangles to draw, in the rectangle's own frame, with
/// texture coordinates from the bottom-left (0..1).
/// </summary>
public sealed class Image : Graphic
{
    /// <summary>Most vertices <see cref="GetRadialTriangles"/> writes (five triangles).</summary>
    public const int MaxRadialVertices = 15;

    private Sprite? _sprite;
    private Texture2D? _texture;
    private float _fillAmount = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set { _sprite = value; _texture = null; }
    }

    /// <summary>The texture drawn: the sprite's, or one set directly (which clears the sprite).</summary>
    public Texture2D? Texture
    {
        get => _sprite?.Texture ?? _texture;
        set { _texture = value; _sprite = null; }
    }

    public ImageType Type { get; set; } = ImageType.Simple;
    public float FillAmount { get => _fillAmount; set => _fillAmount = float.IsNaN(value) ? 0f : Mathf.Clamp01(value); }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial: 0 bottom, 1 right, 2 top, 3 left.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>Keeps the picture's proportions inside the rectangle, placed by the rectangle's pivot.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Nine-slice borders in texture pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; set; }
    /// <summary>Scales the drawn borders of a sliced image.</summary>
    public float PixelsPerUnitMultiplier { get; set; } = 1f;
    /// <summary>False leaves the middle of a sliced image empty (frames).</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>The part of the texture shown, as fractions from its bottom-left corner.</summary>
    public Rect UvRect
    {
        get
        {
            if (_sprite == null) return Rect.Unit;
            var t = _sprite.Texture;
            var r = _sprite.Rect;
            return new Rect(r.X / t.Width, r.Y / t.Height, r.Width / t.Width, r.Height / t.Height);
        }
    }

    private Vector2 SourcePixels
    {
        get
        {
            if (_sprite != null) return new Vector2(_sprite.Rect.Width, _sprite.Rect.Height);
            var t = Texture;
            return t == null ? Vector2.Zero : new Vector2(t.Width, t.Height);
        }
    }

    /// <summary>The rectangle actually covered, after keeping proportions when asked.</summary>
    public Rect GetDrawRect(Rect local)
    {
        var src = SourcePixels;
        if (!PreserveAspect || src.X <= 0 || src.Y <= 0 || local.Width <= 0 || local.Height <= 0) return local;
        float pictureRatio = src.X / src.Y;
        float rectRatio = local.Width / local.Height;
        var pivot = GetComponent<RectTransform>()?.Pivot ?? new Vector2(0.5f, 0.5f);
        if (rectRatio > pictureRatio)
        {
            float w = local.Height * pictureRatio;
            return new Rect(local.X + (local.Width - w) * pivot.X, local.Y, w, local.Height);
        }
        float h = local.Width / pictureRatio;
        return new Rect(local.X, local.Y + (local.Height - h) * pivot.Y, local.Width, h);
    }

    /// <summary>
    /// For simple images and straight fills: the one rectangle to draw and its texture part. False when nothing
    /// shows (an empty fill).
    /// </summary>
    public bool GetFillQuad(Rect local, out Rect position, out Rect uv)
    {
        position = GetDrawRect(local);
        uv = UvRect;
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360) return position.Width > 0 && position.Height > 0;
        float f = _fillAmount;
        if (f <= 0f) return false;
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = position.Width * f, uw = uv.Width * f;
            position = FillOrigin == 1 ? position with { X = position.XMax - w, Width = w } : position with { Width = w };
            uv = FillOrigin == 1 ? uv with { X = uv.XMax - uw, Width = uw } : uv with { Width = uw };
        }
        else
        {
            float h = position.Height * f, uh = uv.Height * f;
            position = FillOrigin == 1 ? position with { Y = position.YMax - h, Height = h } : position with { Height = h };
            uv = FillOrigin == 1 ? uv with { Y = uv.YMax - uh, Height = uh } : uv with { Height = uh };
        }
        return true;
    }

    /// <summary>
    /// A radial fill as a triangle list swept about the centre from the fill origin. Returns the vertex count
    /// (a multiple of three, at most <see cref="MaxRadialVertices"/>).
    /// </summary>
    public int GetRadialTriangles(Rect local, Span<Vector2> positions, Span<Vector2> uvs)
    {
        if (positions.Length < MaxRadialVertices || uvs.Length < MaxRadialVertices)
            throw new ArgumentException($"Needs room for {MaxRadialVertices} vertices.");
        float f = _fillAmount;
        if (f <= 0f) return 0;
        var rect = GetDrawRect(local);
        var uv = UvRect;
        float quarter = MathF.PI / 2f;
        float start = (FillOrigin & 3) switch { 0 => -quarter, 1 => 0f, 2 => quarter, _ => MathF.PI };
        float dir = FillClockwise ? -1f : 1f;
        float sweep = MathF.Min(f, 1f) * MathF.PI * 2f;

        Span<float> angles = stackalloc float[6];
        int count = 0;
        angles[count++] = start;
        float travelled = 0f;
        float current = start;
        while (count < 6)
        {
            float corner = NextCorner(current, dir);
            float step = MathF.Abs(corner - current);
            if (travelled + step >= sweep - 1e-5f)
            {
                angles[count++] = start + dir * sweep;
                break;
            }
            travelled += step;
            current = corner;
            angles[count++] = corner;
        }

        var centre = rect.Center;
        var uvCentre = uv.Center;
        int v = 0;
        for (int i = 0; i + 1 < count; i++)
        {
            positions[v] = centre;
            uvs[v++] = uvCentre;
            Boundary(angles[i], rect, uv, out positions[v], out uvs[v]);
            v++;
            Boundary(angles[i + 1], rect, uv, out positions[v], out uvs[v]);
            v++;
        }
        return v;
    }

    /// <summary>
    /// A sliced image as up to nine rectangles with their texture parts. Borders shrink evenly when the rectangle
    /// is smaller than they are. Returns how many were written.
    /// </summary>
    public int GetSlices(Rect local, Span<Rect> positions, Span<Rect> uvs)
    {
        if (positions.Length < 9 || uvs.Length < 9) throw new ArgumentException("Needs room for nine slices.");
        var rect = local;
        var uv = UvRect;
        var tex = Texture;
        var b = Border;
        if (tex == null || b == Vector4.Zero)
        {
            positions[0] = rect;
            uvs[0] = uv;
            return 1;
        }
        float ppu = _sprite?.PixelsPerUnit ?? 100f;
        float toUnits = 100f / ppu / MathF.Max(PixelsPerUnitMultiplier, 1e-4f);
        float l = b.X * toUnits, bo = b.Y * toUnits, r = b.Z * toUnits, t = b.W * toUnits;
        if (l + r > rect.Width && l + r > 0)
        {
            float k = rect.Width / (l + r);
            l *= k;
            r *= k;
        }
        if (bo + t > rect.Height && bo + t > 0)
        {
            float k = rect.Height / (bo + t);
            bo *= k;
            t *= k;
        }
        Span<float> xs = stackalloc float[] { rect.X, rect.X + l, rect.XMax - r, rect.XMax };
        Span<float> ys = stackalloc float[] { rect.Y, rect.Y + bo, rect.YMax - t, rect.YMax };
        Span<float> us = stackalloc float[] { uv.X, uv.X + b.X / tex.Width, uv.XMax - b.Z / tex.Width, uv.XMax };
        Span<float> vs = stackalloc float[] { uv.Y, uv.Y + b.Y / tex.Height, uv.YMax - b.W / tex.Height, uv.YMax };
        int n = 0;
        for (int row = 0; row < 3; row++)
        {
            for (int col = 0; col < 3; col++)
            {
                if (row == 1 && col == 1 && !FillCenter) continue;
                float w = xs[col + 1] - xs[col], h = ys[row + 1] - ys[row];
                if (w <= 1e-4f || h <= 1e-4f) continue;
                positions[n] = new Rect(xs[col], ys[row], w, h);
                uvs[n] = new Rect(us[col], vs[row], us[col + 1] - us[col], vs[row + 1] - vs[row]);
                n++;
            }
        }
        return n;
    }

    private static float NextCorner(float angle, float dir)
    {
        const float quarter = MathF.PI / 2f, eighth = MathF.PI / 4f;
        float k = (angle - eighth) / quarter;
        float next = dir > 0 ? MathF.Floor(k + 1e-4f) + 1f : MathF.Ceiling(k - 1e-4f) - 1f;
        return eighth + next * quarter;
    }

    private static void Boundary(float angle, in Rect rect, in Rect uv, out Vector2 position, out Vector2 texCoord)
    {
        float c = MathF.Cos(angle), s = MathF.Sin(angle);
        float k = 1f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        float qx = c * k, qy = s * k;
        position = new Vector2(rect.X + (qx + 1f) * 0.5f * rect.Width, rect.Y + (qy + 1f) * 0.5f * rect.Height);
        texCoord = new Vector2(uv.X + (qx + 1f) * 0.5f * uv.Width, uv.Y + (qy + 1f) * 0.5f * uv.Height);
    }
}
