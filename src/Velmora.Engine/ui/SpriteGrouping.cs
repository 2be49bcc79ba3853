namespace Velmora.Engine;

/// <summary>
/// Puts sprites drawn in order into as few groups of one kind (one texture and one clip, say) as keeps the picture
/// the same: a sprite joins an earlier group of its kind only if no group after that one holds anything it overlaps.
/// Drawing the groups in order, each in the order its sprites came, then paints every pixel as drawing the sprites
/// one by one would. A host whose draws are dear (a software renderer) saves one draw per change of kind.
/// </summary>
public sealed class SpriteGrouping
{
    private struct Box
    {
        public float MinX, MinY, MaxX, MaxY;

        public readonly bool Overlaps(in Box o) => MinX < o.MaxX && o.MinX < MaxX && MinY < o.MaxY && o.MinY < MaxY;
    }

    private sealed class Group
    {
        public int Kind;
        public Box Bounds;
        public readonly List<int> Sprites = new();
    }

    private readonly List<Group> _groups = new();
    private readonly Stack<Group> _spare = new();
    private Box[] _boxes = new Box[256];
    private int _count;

    public int SpriteCount => _count;
    public int GroupCount => _groups.Count;
    public int KindOf(int group) => _groups[group].Kind;
    /// <summary>The sprites of a group, by the number they were added under, in the order they came.</summary>
    public IReadOnlyList<int> SpritesOf(int group) => _groups[group].Sprites;

    /// <summary>
    /// Adds the next sprite, of <paramref name="kind"/>, covering the box (pixels). Boxes that only touch share no
    /// pixel, as a pixel belongs to the shape its centre falls in. Returns the sprite's number.
    /// </summary>
    public int Add(int kind, float minX, float minY, float maxX, float maxY)
    {
        if (_count == _boxes.Length) Array.Resize(ref _boxes, _count * 2);
        int i = _count++;
        var box = new Box { MinX = minX, MinY = minY, MaxX = maxX, MaxY = maxY };
        _boxes[i] = box;

        // The last group holding anything this sprite covers must be drawn before it.
        int after = 0;
        for (int g = _groups.Count - 1; g >= 0; g--)
            if (Covers(_groups[g], box))
            {
                after = g;
                break;
            }
        Group? target = null;
        for (int g = after; g < _groups.Count; g++)
            if (_groups[g].Kind == kind)
            {
                target = _groups[g];
                break;
            }
        if (target == null)
        {
            target = _spare.Count > 0 ? _spare.Pop() : new Group();
            target.Kind = kind;
            target.Bounds = box;
            _groups.Add(target);
        }
        else
        {
            ref var b = ref target.Bounds;
            b.MinX = MathF.Min(b.MinX, minX);
            b.MinY = MathF.Min(b.MinY, minY);
            b.MaxX = MathF.Max(b.MaxX, maxX);
            b.MaxY = MathF.Max(b.MaxY, maxY);
        }
        target.Sprites.Add(i);
        return i;
    }

    public void Clear()
    {
        _count = 0;
        foreach (var g in _groups)
        {
            g.Sprites.Clear();
            _spare.Push(g);
        }
        _groups.Clear();
    }

    private bool Covers(Group g, in Box box)
    {
        if (!g.Bounds.Overlaps(box)) return false;
        foreach (int i in g.Sprites)
            if (_boxes[i].Overlaps(box)) return true;
        return false;
    }
}
