using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XColor = Microsoft.Xna.Framework.Color;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Velmora.Engine.Desktop;

/// <summary>
/// Holds the interface's sprites (pictures and glyphs) until a flush, then hands them to the sprite batch grouped by
/// texture wherever that cannot change what is seen. A panel, its text, the next panel and its text would otherwise
/// swap textures at every step, and each swap is a draw of its own, which a software renderer pays dearly for. A
/// sprite moves into an earlier group of its texture only past groups that hold nothing it overlaps, so whatever
/// overlaps is still drawn in the order it came.
/// </summary>
internal sealed class UiSpriteQueue : IFontStashRenderer
{
    private struct Sprite
    {
        public XTexture Texture;
        public XVector2 Position;
        public Rectangle Source;
        public XColor Color;
        public float Rotation;
        public XVector2 Scale;
        public SpriteEffects Effects;
        public int State;
        public float MinX, MinY, MaxX, MaxY;
    }

    private readonly record struct DrawState(bool Clipped, Rectangle Scissor, SamplerState Sampler);

    private sealed class Group
    {
        public XTexture? Texture;
        public int State;
        public float MinX, MinY, MaxX, MaxY;
        public readonly List<int> Sprites = new();
    }

    private readonly List<DrawState> _states = new();
    private readonly List<Group> _groups = new();
    private readonly Stack<Group> _spare = new();
    private Sprite[] _sprites = new Sprite[256];
    private int _count;
    private int _state = -1;

    public UiSpriteQueue(GraphicsDevice device) => GraphicsDevice = device;

    public GraphicsDevice GraphicsDevice { get; }

    /// <summary>The scissor and sampling of the sprites that follow.</summary>
    public void SetState(bool clipped, Rectangle scissor, SamplerState sampler)
    {
        var s = new DrawState(clipped, clipped ? scissor : default, sampler);
        if (_state >= 0 && _states[_state] == s) return;
        _state = _states.IndexOf(s);
        if (_state < 0)
        {
            _state = _states.Count;
            _states.Add(s);
        }
    }

    /// <summary>What FontStashSharp calls for each glyph.</summary>
    public void Draw(XTexture texture, XVector2 pos, Rectangle? src, XColor color, float rotation, XVector2 scale, float depth) =>
        Add(texture, pos, src ?? new Rectangle(0, 0, texture.Width, texture.Height), color, rotation, scale, SpriteEffects.None);

    /// <summary>A sprite as SpriteBatch.Draw takes it, turned about its top left corner.</summary>
    public void Add(XTexture texture, XVector2 position, Rectangle source, XColor color, float rotation, XVector2 scale, SpriteEffects effects)
    {
        if (_state < 0) throw new InvalidOperationException("SetState comes before the first sprite.");
        if (_count == _sprites.Length) Array.Resize(ref _sprites, _count * 2);
        ref var s = ref _sprites[_count++];
        s.Texture = texture;
        s.Position = position;
        s.Source = source;
        s.Color = color;
        s.Rotation = rotation;
        s.Scale = scale;
        s.Effects = effects;
        s.State = _state;
        float w = source.Width * scale.X, h = source.Height * scale.Y;
        if (rotation == 0f)
        {
            s.MinX = MathF.Min(position.X, position.X + w);
            s.MaxX = MathF.Max(position.X, position.X + w);
            s.MinY = MathF.Min(position.Y, position.Y + h);
            s.MaxY = MathF.Max(position.Y, position.Y + h);
            return;
        }
        float c = MathF.Cos(rotation), n = MathF.Sin(rotation);
        float ax = w * c, ay = w * n, bx = -h * n, by = h * c;
        s.MinX = position.X + MathF.Min(MathF.Min(0f, ax), MathF.Min(bx, ax + bx));
        s.MaxX = position.X + MathF.Max(MathF.Max(0f, ax), MathF.Max(bx, ax + bx));
        s.MinY = position.Y + MathF.Min(MathF.Min(0f, ay), MathF.Min(by, ay + by));
        s.MaxY = position.Y + MathF.Max(MathF.Max(0f, ay), MathF.Max(by, ay + by));
    }

    /// <summary>Draws everything queued, fewest texture changes first, and empties the queue.</summary>
    public void Flush(SpriteBatch batch, RasterizerState clippedRaster)
    {
        if (_count == 0) return;
        Sort();
        int open = -1;
        try
        {
            foreach (var g in _groups)
            {
                if (g.State != open)
                {
                    if (open >= 0) batch.End();
                    var st = _states[g.State];
                    if (st.Clipped) GraphicsDevice.ScissorRectangle = st.Scissor;
                    batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, st.Sampler, DepthStencilState.None,
                        st.Clipped ? clippedRaster : RasterizerState.CullNone);
                    open = g.State;
                }
                foreach (int i in g.Sprites)
                {
                    ref var s = ref _sprites[i];
                    batch.Draw(s.Texture, s.Position, s.Source, s.Color, s.Rotation, XVector2.Zero, s.Scale, s.Effects, 0f);
                }
            }
        }
        finally
        {
            if (open >= 0) batch.End();
            Clear();
        }
    }

    /// <summary>Forgets the queued sprites without drawing them.</summary>
    public void Clear()
    {
        for (int i = 0; i < _count; i++) _sprites[i].Texture = null!;
        _count = 0;
        foreach (var g in _groups)
        {
            g.Sprites.Clear();
            g.Texture = null;
            _spare.Push(g);
        }
        _groups.Clear();
        _states.Clear();
        _state = -1;
    }

    private void Sort()
    {
        for (int i = 0; i < _count; i++)
        {
            ref var s = ref _sprites[i];
            // The last group holding anything this sprite covers: it must be drawn after that one.
            int after = 0;
            for (int g = _groups.Count - 1; g >= 0; g--)
                if (Overlaps(_groups[g], s))
                {
                    after = g;
                    break;
                }
            Group? target = null;
            for (int g = after; g < _groups.Count; g++)
                if (ReferenceEquals(_groups[g].Texture, s.Texture) && _groups[g].State == s.State)
                {
                    target = _groups[g];
                    break;
                }
            if (target == null)
            {
                target = _spare.Count > 0 ? _spare.Pop() : new Group();
                target.Texture = s.Texture;
                target.State = s.State;
                target.MinX = s.MinX;
                target.MinY = s.MinY;
                target.MaxX = s.MaxX;
                target.MaxY = s.MaxY;
                _groups.Add(target);
            }
            else
            {
                target.MinX = MathF.Min(target.MinX, s.MinX);
                target.MinY = MathF.Min(target.MinY, s.MinY);
                target.MaxX = MathF.Max(target.MaxX, s.MaxX);
                target.MaxY = MathF.Max(target.MaxY, s.MaxY);
            }
            target.Sprites.Add(i);
        }
    }

    /// <summary>Boxes that only touch share no pixel: a pixel belongs to the quad its centre falls in.</summary>
    private static bool Overlap(float aMinX, float aMinY, float aMaxX, float aMaxY, in Sprite b) =>
        aMinX < b.MaxX && b.MinX < aMaxX && aMinY < b.MaxY && b.MinY < aMaxY;

    private bool Overlaps(Group g, in Sprite s)
    {
        if (!Overlap(g.MinX, g.MinY, g.MaxX, g.MaxY, s)) return false;
        foreach (int i in g.Sprites)
        {
            ref var o = ref _sprites[i];
            if (Overlap(o.MinX, o.MinY, o.MaxX, o.MaxY, s)) return true;
        }
        return false;
    }
}
