using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Velmora.Engine.Desktop;

/// <summary>Draws the canvases over the 3D picture. (Stand-in until the widget renderer lands.)</summary>
internal sealed class DesktopUi : IDisposable
{
    public DesktopUi(GraphicsDevice device) { }
    /// <summary>Draws every active canvas into <paramref name="gameArea"/> (window pixels, y down).</summary>
    public void Draw(SpriteBatch batch, Rectangle gameArea) { }
    public void Dispose() { }
}
