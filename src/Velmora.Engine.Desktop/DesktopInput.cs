using Microsoft.Xna.Framework;

namespace Velmora.Engine.Desktop;

/// <summary>Reads mouse, touch, keyboard and gamepads into the engine's input facade. (Stand-in.)</summary>
internal sealed class DesktopInput
{
    public DesktopInput(Game game) { }
    /// <summary>Called once per frame before the engine frame; <paramref name="gameArea"/> in window pixels, y down.</summary>
    public void Poll(Rectangle gameArea) { }
}
