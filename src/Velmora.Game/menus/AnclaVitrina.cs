using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Keeps a 3D display (the menu's car on its turntable) standing under a rectangle of the interface, so when the
/// page that holds the rectangle slides, the car slides with it. Only the sideways place follows: the car stays on
/// its floor at its depth.
/// </summary>
public sealed class AnclaVitrina : Component
{
    public RectTransform? hueco;
    public Camera? camara;

    protected override void LateUpdate()
    {
        var cam = camara ?? Camera.Main;
        if (hueco == null || cam == null) return;
        var p = Transform.Position;
        var en_pantalla = cam.WorldToScreenPoint(p);
        if (en_pantalla.Z <= 0f) return;
        var rayo = cam.ScreenPointToRay(new Vector2(hueco.ScreenRect.Center.X, en_pantalla.Y));
        if (MathF.Abs(rayo.Direction.Y) < 1e-5f) return;
        float t = (p.Y - rayo.Origin.Y) / rayo.Direction.Y;
        if (t <= 0f) return;
        Transform.Position = new Vector3(rayo.Origin.X + rayo.Direction.X * t, p.Y, p.Z);
    }
}
