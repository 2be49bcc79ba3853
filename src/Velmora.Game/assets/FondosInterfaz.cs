using Velmora.Engine;

namespace Velmora.Game;

/// <summary>Background pictures of the screens, painted once.</summary>
public static class FondosInterfaz
{
    private static Texture2D? _degradado;

    /// <summary>Deep blue-grey at the top fading to near black, with a faint carbon weave.</summary>
    public static Texture2D Degradado()
    {
        if (_degradado != null) return _degradado;
        var p = new Pintor(64, 256, "FondoDegradado", Color.Black);
        p.Degradado(new Color(0.02f, 0.02f, 0.03f), new Color(0.10f, 0.13f, 0.19f));
        for (int y = 0; y < p.Alto; y++)
            for (int x = 0; x < p.Ancho; x++)
                if (((x / 2) + (y / 2)) % 2 == 0) p.Mezclar(x, y, Color.White, 0.018f);
        _degradado = p.Terminar();
        return _degradado;
    }
}
