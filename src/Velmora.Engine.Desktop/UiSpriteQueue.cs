using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework.Graphics;
using Rectangle = Microsoft.Xna.Framework.Rectangle;
using XColor = Microsoft.Xna.Framework.Color;
using XTexture = Microsoft.Xna.Framework.Graphics.Texture2D;
using XVector2 = Microsoft.Xna.Framework.Vector2;

namespace Velmora.Engine.Desktop;

/// <summary>
/// Holds the interface's sprites (pictures and glyphs) until a flush, then hands them to the sprite batch grouped by
/// texture and clip wherever that cannot change what is seen (<see cref="SpriteGrouping"/>). A panel, its text, the
/// next panel and its text would otherwise swap textures at every step, and each swap is a draw of its own, which a
/// software renderer pays dearly for.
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
    }

    private readonly record struct DrawState(bool Clipped, Rectangle Scissor, SamplerState Sampler);

    private readonly SpriteGrouping _grouping = new();
    private readonly List<DrawState> _states = new();
    private readonly Dictionary<(XTexture, int), int> _kinds = new();
    private readonly List<(XTexture Texture, int State)> _kindList = new();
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
        _sprites[_count++] = new Sprite
        {
            Texture = texture, Position = position, Source = source, Color = color, Rotation = rotation, Scale = scale,
            Effects = effects, State = _state,
        };
        if (!_kinds.TryGetValue((texture, _state), out int kind))
        {
            kind = _kindList.Count;
            _kinds.Add((texture, _state), kind);
            _kindList.Add((texture, _state));
        }
        float w = source.Width * scale.X, h = source.Height * scale.Y;
        float c = MathF.Cos(rotation), n = MathF.Sin(rotation);
        float ax = w * c, ay = w * n, bx = -h * n, by = h * c;
        _grouping.Add(kind,
            position.X + MathF.Min(MathF.Min(0f, ax), MathF.Min(bx, ax + bx)),
            position.Y + MathF.Min(MathF.Min(0f, ay), MathF.Min(by, ay + by)),
            position.X + MathF.Max(MathF.Max(0f, ax), MathF.Max(bx, ax + bx)),
            position.Y + MathF.Max(MathF.Max(0f, ay), MathF.Max(by, ay + by)));
    }

    /// <summary>Draws everything queued, group by group, and empties the queue.</summary>
    public void Flush(SpriteBatch batch, RasterizerState clippedRaster)
    {
        if (_count == 0) return;
        int open = -1;
        try
        {
            for (int g = 0; g < _grouping.GroupCount; g++)
            {
                int state = _kindList[_grouping.KindOf(g)].State;
                if (state != open)
                {
                    if (open >= 0) batch.End();
                    var st = _states[state];
                    if (st.Clipped) GraphicsDevice.ScissorRectangle = st.Scissor;
                    batch.Begin(SpriteSortMode.Deferred, BlendState.AlphaBlend, st.Sampler, DepthStencilState.None,
                        st.Clipped ? clippedRaster : RasterizerState.CullNone);
                    open = state;
                }
                foreach (int i in _grouping.SpritesOf(g))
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
        _grouping.Clear();
        _kinds.Clear();
        _kindList.Clear();
        _states.Clear();
        _state = -1;
    }
}
