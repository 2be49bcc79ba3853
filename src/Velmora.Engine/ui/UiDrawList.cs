/*
 * Flattens the live root canvases into one array of draw items, which drawing reads forwards and
 * hit testing reads backwards. Rebuild orders the roots, then Walk descends each tree, handing
 * layout, alpha, raycast blocking and clipping down as parameters, so what one subtree changes
 * does not reach its siblings. The state is static and shared: Items, Get and HitTest answer from
 * the last Rebuild, so objects changed since then still show as they were.
 */
using System.Numerics;

namespace Velmora.Engine;

/// <summary>
/// Everything the canvases show this frame, in drawing order: top-level canvases by sorting order (then creation),
/// and within each, objects depth-first in hierarchy order, so later items cover earlier ones. Inactive objects,
/// disabled graphics and subtrees faded out by a canvas group are left out. Pointers hit the same list from the
/// end. The host rebuilds it before drawing and walks <see cref="Items"/>; rebuilding reuses its storage.
/// </summary>
public static class UiDrawList
{
    /// <summary>
    /// Grows by doubling and is not shrunk; slots from _count on may hold leftovers of a longer
    /// frame.
    /// </summary>
    private static UiDrawItem[] _items = new UiDrawItem[128];
    private static int _count;
    private static readonly List<Canvas> Roots = new();

    public static int Count => _count;
    public static ReadOnlySpan<UiDrawItem> Items => new(_items, 0, _count);
    public static ref readonly UiDrawItem Get(int index)
    {
        // The unsigned compare turns -1 into a huge number, so one test rejects both negative and
        // too large indexes.
        if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
        return ref _items[index];
    }

    public static void Rebuild()
    {
        _count = 0;
        Roots.Clear();
        foreach (var c in Canvas.Live)
            if (c.IsActiveAndEnabled && c.IsRootCanvas) Roots.Add(c);
        // Insertion sort: stable, allocation-free, and the list is a handful long.
        for (int i = 1; i < Roots.Count; i++)
        {
            var c = Roots[i];
            int j = i - 1;
            while (j >= 0 && Before(c, Roots[j]))
            {
                Roots[j + 1] = Roots[j];
                j--;
            }
            Roots[j + 1] = c;
        }
        foreach (var root in Roots)
        {
            float scale = root.ScaleFactor;
            var full = RectTransform.ScreenCanvasRect(root);
            Walk(root.GameObject, root, scale, full, Matrix3x2.Identity, 1f, true, false, default, isRoot: true);
        }
    }

    /// <summary>
    /// Strict, so equal canvases give false both ways and keep their order. Sorting order 0 created
    /// fifth comes before order 1 created second.
    /// </summary>
    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder != b.SortingOrder ? a.SortingOrder < b.SortingOrder : a.CreationOrder < b.CreationOrder;

    /// <summary>
    /// Goes through the components twice, because a group, mask or rect applies to graphics on its
    /// own object even when it stands after them in the list.
    /// </summary>
    private static void Walk(GameObject go, Canvas root, float scale, in Rect parentRect, in Matrix3x2 parentM,
        float alpha, bool blocks, bool clipped, Rect clip, bool isRoot)
    {
        if (go.IsDestroyed || !go.ActiveSelf) return;
        var comps = go.Components;
        RectTransform? rt = null;
        bool masked = false;
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                case RectTransform r when !r.Destroyed:
                    rt ??= r;
                    break;
                case CanvasGroup g when g.Enabled && !g.Destroyed:
                    if (g.IgnoreParentGroups)
                    {
                        // With an inherited alpha of 0.5 and a group at 0.8, the result is 0.4
                        // normally and 0.8 when parents are ignored. An ancestor at 0 has already
                        // ended the walk, so its descendants do not get here.
                        alpha = g.Alpha;
                        blocks = g.BlocksRaycasts;
                    }
                    else
                    {
                        alpha *= g.Alpha;
                        blocks &= g.BlocksRaycasts;
                    }
                    break;
                case Canvas nested when !isRoot && (!nested.Enabled || nested.Destroyed):
                    // Drops the whole subtree, children included; roots were already checked in
                    // Rebuild.
                    return;
                case RectMask2D mask when mask.Enabled && !mask.Destroyed:
                    masked = true;
                    break;
            }
        }
        if (alpha <= 0f) return;

        Rect local;
        Matrix3x2 m;
        if (isRoot)
        {
            // The root's rect was worked out by Rebuild, so its own RectTransform is not laid out
            // again.
            local = parentRect;
            m = parentM;
        }
        else if (rt != null)
        {
            rt.LayOut(parentRect, parentM, out local, out m);
        }
        else
        {
            local = parentRect;
            m = parentM;
        }

        if (masked)
        {
            // Clips are kept in scaled screen units, and a nested mask can only narrow the one it
            // inherits.
            var b = RectTransform.Bounds(local, m);
            var screen = new Rect(b.X * scale, b.Y * scale, b.Width * scale, b.Height * scale);
            clip = clipped ? Intersect(clip, screen) : screen;
            clipped = true;
        }

        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || !g.Enabled || g.Destroyed) continue;
            Add(new UiDrawItem(UiDrawKind.Graphic, g, null, root, scale, local, m, alpha, blocks, clipped, clip));
            // Added right after its text so that it draws on top, and with blocking off so that it
            // takes no pointer hits.
            if (g is Text { OwnerField: { } field } && field.CaretShowing)
                Add(new UiDrawItem(UiDrawKind.Caret, g, field, root, scale, local, m, alpha, false, clipped, clip));
        }

        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++)
            Walk(t.GetChild(i).GameObject, root, scale, local, m, alpha, blocks, clipped, clip, isRoot: false);
    }

    private static void Add(in UiDrawItem item)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        _items[_count++] = item;
    }

    private static Rect Intersect(in Rect a, in Rect b)
    {
        // Spans 0..10 and 5..20 give 5..10; the disjoint 0..10 and 20..30 give width 0 instead of
        // -10.
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>The topmost pointer-catching graphic at a screen point in the list as last built.</summary>
    internal static Graphic? HitTest(Vector2 screen)
    {
        for (int i = _count - 1; i >= 0; i--)
        {
            ref readonly var item = ref _items[i];
            // A skipped item lets the point fall through to whatever lies beneath it.
            if (item.Kind != UiDrawKind.Graphic || !item.BlocksRaycasts || !item.Graphic.RaycastTarget) continue;
            if (item.Contains(screen)) return item.Graphic;
        }
        return null;
    }

    internal static void Reset()
    {
        // Clearing the used slots releases the graphics and canvases they refer to.
        Array.Clear(_items, 0, _count);
        _count = 0;
        Roots.Clear();
        Canvas.Live.Clear();
    }
}
