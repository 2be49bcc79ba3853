/*
 * Paints each picture on first request and keeps it in a static field, so later calls share one
 * texture until the reset registered with ReinicioEstado empties the fields and the next request
 * paints again.
 */
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The menus' small pictures, painted once: the credits coin, the on/off switch faces and the selection mark.</summary>
public static class IconosMenu
{
    private static Texture2D? _moneda, _encendido, _apagado;

    static IconosMenu() => ReinicioEstado.Registrar(typeof(IconosMenu), () => { _moneda = _encendido = _apagado = null; });

    public static Texture2D Moneda()
    {
        if (_moneda != null) return _moneda;
        var p = new Pintor(64, 64, "IconoMoneda", Color.Clear);
        // Largest disc first: each later shape is smaller and opaque, so another order would hide
        // the inner ones.
        p.Circulo(32, 32, 30, new Color(0.62f, 0.44f, 0.08f));
        p.Circulo(32, 32, 26, new Color(0.98f, 0.78f, 0.20f));
        p.Circulo(32, 32, 18, new Color(0.90f, 0.66f, 0.12f));
        p.Rectangulo(29, 20, 35, 44, new Color(0.99f, 0.88f, 0.45f));
        _moneda = p.Terminar();
        return _moneda;
    }

    /// <summary>The two faces of an on/off switch: index 0 off, 1 on.</summary>
    public static Texture2D[] Interruptor() => new[] { _apagado ??= Cara(false), _encendido ??= Cara(true) };

    private static Texture2D Cara(bool encendido)
    {
        var p = new Pintor(128, 64, encendido ? "InterruptorEncendido" : "InterruptorApagado", Color.Clear);
        var pista = encendido ? new Color(0.22f, 0.72f, 0.34f) : new Color(0.36f, 0.38f, 0.43f);
        p.Circulo(32, 32, 30, pista);
        p.Circulo(96, 32, 30, pista);
        // Joins the two end discs into a capsule: x runs between their centres, and y 2 to 62 is
        // 32 ± their radius of 30.
        p.Rectangulo(32, 2, 96, 62, pista);
        // Radius 24 inside the track's 30 leaves a 6-pixel rim around the knob.
        p.Circulo(encendido ? 96 : 32, 32, 24, new Color(0.96f, 0.96f, 0.97f));
        return p.Terminar();
    }
}
