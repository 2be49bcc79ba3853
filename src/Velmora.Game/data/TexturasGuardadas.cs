using System.Text.RegularExpressions;
using StbImageSharp;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The player's saved pictures: PNG files in the data folder, named only from the game's own patterns (letters,
/// digits and underscores), never from anything typed. A missing or unreadable file means the built-in picture.
/// </summary>
public static partial class TexturasGuardadas
{
    /// <summary>Nothing the game saves comes near this; a bigger file is not a picture of ours.</summary>
    public const long tamano_maximo_fichero = 16L * 1024 * 1024;

    [GeneratedRegex("^[a-z0-9_]{1,64}$")]
    private static partial Regex NombreValido();

    public static string? Ruta(string nombre)
    {
        if (!NombreValido().IsMatch(nombre))
        {
            Log.Warning($"Refusing picture name '{nombre}'.");
            return null;
        }
        return DataFolder.PathOf(nombre + ".png");
    }

    public static bool Existe(string nombre) => Ruta(nombre) is { } r && File.Exists(r);

    /// <summary>Loads a saved picture, or null when there is none or it cannot be used.</summary>
    public static Texture2D? Cargar(string nombre, int tamano_maximo)
    {
        var ruta = Ruta(nombre);
        if (ruta == null || !File.Exists(ruta)) return null;
        try
        {
            // The length a file reports is not trusted: a link to a device would claim nothing and never end.
            var bytes = DataFolder.ReadBounded(ruta, (int)tamano_maximo_fichero);
            if (bytes == null)
            {
                Log.Warning($"Saved picture {Path.GetFileName(ruta)} is larger than {tamano_maximo_fichero} bytes; using the built-in one.");
                return null;
            }
            return Decodificar(bytes, tamano_maximo, nombre);
        }
        catch (Exception e)
        {
            Log.Warning($"Saved picture {nombre} could not be read: {e.Message}");
            return null;
        }
    }

    public static Sprite? CargarSprite(string nombre, int tamano_maximo)
    {
        var t = Cargar(nombre, tamano_maximo);
        return t == null ? null : new Sprite(t, new Rect(0, 0, t.Width, t.Height), new System.Numerics.Vector2(0.5f, 0.5f), 100f) { Name = nombre };
    }

    /// <summary>Decodes PNG bytes into a texture whose sides are at most <paramref name="tamano_maximo"/>.</summary>
    public static Texture2D? Decodificar(byte[] png, int tamano_maximo, string nombre = "picture")
    {
        try
        {
            // Check the header before decoding, so a hostile file cannot ask for gigabytes.
            var info = ImageInfo.FromStream(new MemoryStream(png, false));
            if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > tamano_maximo || info.Value.Height > tamano_maximo)
            {
                Log.Warning($"Picture {nombre} is not a usable image of at most {tamano_maximo} pixels a side.");
                return null;
            }
            var img = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);
            int w = img.Width, h = img.Height;
            var abajo_arriba = new byte[w * h * 4];
            int fila = w * 4;
            for (int y = 0; y < h; y++) Buffer.BlockCopy(img.Data, y * fila, abajo_arriba, (h - 1 - y) * fila, fila);
            var t = new Texture2D(w, h, nombre);
            t.SetData(w, h, abajo_arriba);
            return t;
        }
        catch (Exception e)
        {
            Log.Warning($"Picture {nombre} could not be decoded: {e.Message}");
            return null;
        }
    }

    public static void Borrar(string nombre)
    {
        var ruta = Ruta(nombre);
        if (ruta == null) return;
        try
        {
            if (File.Exists(ruta)) File.Delete(ruta);
        }
        catch (Exception e)
        {
            Log.Warning($"Saved picture {nombre} could not be deleted: {e.Message}");
        }
    }
}
