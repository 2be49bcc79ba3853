using Velmora.Engine;

namespace Velmora.Game;

/// <summary>Background pictures of the screens, painted once.</summary>
public static class FondosInterfaz
{
    private static Texture2D? _degradado;

    /// <summary>Deep blue-grey at the top fading to near black.</summary>
    public static Texture2D Degradado()
    {
        if (_degradado != null) return _degradado;
        var p = new Pintor(64, 256, "FondoDegradado", Color.Black);
        p.Degradado(new Color(0.02f, 0.02f, 0.03f), new Color(0.10f, 0.13f, 0.19f));
        _degradado = p.Terminar();
        return _degradado;
    }
}
