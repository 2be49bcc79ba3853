using StbImageSharp;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>Why a picture the player chose was taken or refused.</summary>
public enum ResultadoCargaTextura
{
    correcta,
    cancelada,
    no_es_imagen,
    danada,
    fichero_demasiado_grande,
    imagen_demasiado_grande,
    no_guardada,
}

/// <summary>
/// Pictures the player brings in for liveries, team icons and portraits: picked from the pictures folder or dropped
/// on the window, checked, made square and small enough, saved as a PNG in the data folder under a name the game
/// builds, and handed back. The decoding is StbImageSharp's; nothing here parses a picture by hand.
/// </summary>
public static class TextureManager
{
    /// <summary>Bigger files are not read at all: no livery needs more, and a bigger one is most likely not a picture.</summary>
    public const int tamano_maximo_fichero = 8 * 1024 * 1024;
    /// <summary>Sides above this are refused before decoding, so a hostile header cannot ask for gigabytes.</summary>
    public const int lado_maximo_origen = 4096;

    public enum EstadoPermiso { preguntar, concedido, denegado }

    public static EstadoPermiso permission;

    static TextureManager() => ReinicioEstado.Registrar(typeof(TextureManager), () => permission = EstadoPermiso.preguntar);

    public static void RequestPermissionAsynchronously()
    {
        GalleryPicker.RequestPermission();
        permission = GalleryPicker.PermissionGranted ? EstadoPermiso.concedido : EstadoPermiso.denegado;
        Log.Info("1 Permission result: " + permission);
    }

    /// <summary>
    /// Opens the picture picker on the current screen. When the player picks a file it is checked and saved under
    /// <paramref name="nombre_textura"/> with sides of at most <paramref name="max_texture_size"/>; the answer
    /// comes through <paramref name="completada"/>: the result and, when it is <c>correcta</c>, the new texture.
    /// A refused file is answered too (the picker shows why and stays open for another try), and so is a cancel.
    /// </summary>
    public static void CargarTexturaYGuardar(string nombre_textura, int max_texture_size, Action<ResultadoCargaTextura, Texture2D?> completada)
    {
        if (permission != EstadoPermiso.concedido)
        {
            RequestPermissionAsynchronously();
            if (permission != EstadoPermiso.concedido) return;
        }
        SelectorImagenes.Abrir(max_texture_size, ruta =>
        {
            if (ruta == null)
            {
                completada(ResultadoCargaTextura.cancelada, null);
                return ResultadoCargaTextura.cancelada;
            }
            var (resultado, textura) = CargarDesdeFichero(ruta, nombre_textura, max_texture_size);
            completada(resultado, textura);
            return resultado;
        });
    }

    /// <summary>Checks, fits and saves the picture at <paramref name="ruta"/>. Nothing is written unless it is taken.</summary>
    public static (ResultadoCargaTextura, Texture2D?) CargarDesdeFichero(string ruta, string nombre_textura, int max_texture_size)
    {
        byte[]? bytes;
        try
        {
            if (!File.Exists(ruta)) return (ResultadoCargaTextura.no_es_imagen, null);
            bytes = DataFolder.ReadBounded(ruta, tamano_maximo_fichero);
        }
        catch (Exception e)
        {
            Log.Warning($"Picture {Path.GetFileName(ruta)} could not be read: {e.Message}");
            return (ResultadoCargaTextura.danada, null);
        }
        if (bytes == null)
        {
            Log.Warning($"Picture {Path.GetFileName(ruta)} is larger than {tamano_maximo_fichero} bytes.");
            return (ResultadoCargaTextura.fichero_demasiado_grande, null);
        }
        var (resultado, textura) = Preparar(bytes, max_texture_size, nombre_textura);
        if (resultado != ResultadoCargaTextura.correcta) return (resultado, null);
        if (!Guardar(textura!, nombre_textura)) return (ResultadoCargaTextura.no_guardada, null);
        ConfigurarTextura(textura!);
        return (ResultadoCargaTextura.correcta, textura);
    }

    /// <summary>
    /// Decodes a PNG or JPEG and fits it: the centre square of the picture, scaled down (never up) to
    /// <paramref name="lado_maximo"/> pixels a side. A livery is painted on a square decal, so a wide photo keeps its
    /// middle rather than coming out squashed.
    /// </summary>
    public static (ResultadoCargaTextura, Texture2D?) Preparar(byte[] bytes, int lado_maximo, string nombre = "picture")
    {
        if (!EsPNG(bytes) && !EsJPEG(bytes))
        {
            Log.Warning($"Picture {nombre} is neither a PNG nor a JPEG.");
            return (ResultadoCargaTextura.no_es_imagen, null);
        }
        ImageInfo? info;
        try { info = ImageInfo.FromStream(new MemoryStream(bytes, false)); }
        catch { info = null; }
        if (info == null && EsPNG(bytes) && LadosCabeceraPNG(bytes) is var (ancho, alto) && (ancho > lado_maximo_origen || alto > lado_maximo_origen))
        {
            // The decoder turns down absurd sides before it says what they are; the player is told the real reason.
            Log.Warning($"Picture {nombre} is {ancho}×{alto}, above {lado_maximo_origen} pixels a side.");
            return (ResultadoCargaTextura.imagen_demasiado_grande, null);
        }
        if (info == null || info.Value.Width <= 0 || info.Value.Height <= 0)
        {
            Log.Warning($"Picture {nombre} has a damaged header.");
            return (ResultadoCargaTextura.danada, null);
        }
        if (info.Value.Width > lado_maximo_origen || info.Value.Height > lado_maximo_origen)
        {
            Log.Warning($"Picture {nombre} is {info.Value.Width}×{info.Value.Height}, above {lado_maximo_origen} pixels a side.");
            return (ResultadoCargaTextura.imagen_demasiado_grande, null);
        }
        ImageResult img;
        try { img = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha); }
        catch (Exception e)
        {
            Log.Warning($"Picture {nombre} could not be decoded: {e.Message}");
            return (ResultadoCargaTextura.danada, null);
        }
        if (img?.Data == null || img.Width != info.Value.Width || img.Height != info.Value.Height || img.Data.Length < img.Width * img.Height * 4)
            return (ResultadoCargaTextura.danada, null);

        int lado = Math.Min(img.Width, img.Height);
        int x0 = (img.Width - lado) / 2, y0 = (img.Height - lado) / 2;
        int destino = Math.Min(lado, Math.Max(1, lado_maximo));
        var pixeles = Reducir(img.Data, img.Width, x0, y0, lado, destino);
        var t = new Texture2D(destino, destino, nombre);
        t.SetData(destino, destino, pixeles);
        return (ResultadoCargaTextura.correcta, t);
    }

    /// <summary>
    /// Box-filters the square (x0, y0, lado) of a top-down RGBA picture to <paramref name="destino"/> pixels a side,
    /// bottom row first as textures hold them.
    /// </summary>
    private static byte[] Reducir(byte[] origen, int ancho, int x0, int y0, int lado, int destino)
    {
        var salida = new byte[destino * destino * 4];
        Span<long> suma = stackalloc long[4];
        for (int dy = 0; dy < destino; dy++)
        {
            int sy0 = y0 + dy * lado / destino, sy1 = y0 + Math.Max((dy + 1) * lado / destino, dy * lado / destino + 1);
            for (int dx = 0; dx < destino; dx++)
            {
                int sx0 = x0 + dx * lado / destino, sx1 = x0 + Math.Max((dx + 1) * lado / destino, dx * lado / destino + 1);
                suma.Clear();
                for (int sy = sy0; sy < sy1; sy++)
                    for (int sx = sx0; sx < sx1; sx++)
                    {
                        int i = (sy * ancho + sx) * 4;
                        suma[0] += origen[i]; suma[1] += origen[i + 1]; suma[2] += origen[i + 2]; suma[3] += origen[i + 3];
                    }
                long n = (long)(sy1 - sy0) * (sx1 - sx0);
                int o = ((destino - 1 - dy) * destino + dx) * 4;
                for (int c = 0; c < 4; c++) salida[o + c] = (byte)(suma[c] / n);
            }
        }
        return salida;
    }

    /// <summary>Writes the picture as PNG beside the settings, through a temporary file so a crash never leaves half of one.</summary>
    private static bool Guardar(Texture2D textura, string nombre)
    {
        var ruta = TexturasGuardadas.Ruta(nombre);
        if (ruta == null) return false;
        string temporal = ruta + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(ruta)!);
            using (var fs = new FileStream(temporal, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(textura.EncodeToPNG());
                fs.Flush(true);
            }
            File.Move(temporal, ruta, overwrite: true);
            return true;
        }
        catch (Exception e)
        {
            Log.Warning($"Picture {nombre} could not be saved: {e.Message}");
            try { File.Delete(temporal); } catch { }
            return false;
        }
    }

    /// <summary>A saved picture of the game's own, or null when there is none (the built-in one is used).</summary>
    public static Texture2D? CargarTexturaGuardada(string nombre_textura)
    {
        var t = TexturasGuardadas.Cargar(nombre_textura, VariablesGlobalesTexturasCargadas.max_textura_carrocerias);
        if (t != null) ConfigurarTextura(t);
        return t;
    }

    public static void EliminarTexturaGuardada(string nombre_textura) => TexturasGuardadas.Borrar(nombre_textura);

    /// <summary>A 2D image of the whole picture, pivot at the centre, as icons and portraits are drawn.</summary>
    public static Sprite ComoSprite(Texture2D t, string nombre) =>
        new(t, new Rect(0, 0, t.Width, t.Height), new System.Numerics.Vector2(0.5f, 0.5f), 100f) { Name = nombre };

    private static void ConfigurarTextura(Texture2D t)
    {
        t.MipMaps = true;
        t.FilterMode = FilterMode.Trilinear;
        t.WrapMode = TextureWrapMode.Clamp;
        t.Apply();
    }

    /// <summary>The sides a PNG's first chunk declares (the header, not the picture: nothing is decoded here).</summary>
    private static (long, long)? LadosCabeceraPNG(byte[] b)
    {
        if (b.Length < 24 || b[12] != (byte)'I' || b[13] != (byte)'H' || b[14] != (byte)'D' || b[15] != (byte)'R') return null;
        return (System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(b.AsSpan(20)));
    }

    private static bool EsPNG(byte[] b) =>
        b.Length >= 8 && b[0] == 0x89 && b[1] == 0x50 && b[2] == 0x4E && b[3] == 0x47 && b[4] == 0x0D && b[5] == 0x0A && b[6] == 0x1A && b[7] == 0x0A;

    private static bool EsJPEG(byte[] b) => b.Length >= 3 && b[0] == 0xFF && b[1] == 0xD8 && b[2] == 0xFF;
}
