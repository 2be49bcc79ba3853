/*
 * Feeds generated picture bytes to TextureManager, the picker SelectorImagenes and the folder
 * reader PictureFolder, and compares the result code, the returned texture and the files on disk.
 * The small builders make PNG and JPEG data, some of it cut short or given a false header, and
 * Fichero writes it to a folder apart from the saved copies. Saved pictures land directly in
 * Carpeta under a name without extension plus ".png", so the tests look there for what was kept,
 * replaced or deleted. AbrirAjustes comes first in each test that saves a picture or opens a
 * scene.
 */
using System.Buffers.Binary;
using StbImageWriteSharp;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Menus;

/// <summary>Pictures the player brings in: what is taken, what is refused and why, and that a refusal loses nothing.</summary>
public sealed class ImagenesJugadorTests : JuegoLimpio
{
    /// <summary>
    /// Source pictures live one level below Carpeta, so a search of Carpeta that leaves out
    /// subfolders finds saved copies and not the files offered.
    /// </summary>
    private string Fotos => Path.Combine(Carpeta, "fotos");

    /// <summary>
    /// xUnit builds a new instance for each test case, so the folder exists before Fichero writes
    /// to it; File.WriteAllBytes would throw on a missing folder.
    /// </summary>
    public ImagenesJugadorTests() => Directory.CreateDirectory(Path.Combine(Carpeta, "fotos"));

    /// <summary>
    /// Four bytes per pixel, row by row: red rises from left to right, green rises from the first
    /// row to the last, blue is fixed and alpha is opaque.
    /// </summary>
    private static byte[] Pixeles(int w, int h)
    {
        var p = new byte[w * h * 4];
        for (int i = 0; i < w * h; i++)
        {
            // Multiplying before dividing keeps the ramp in whole numbers: with w = 300, column
            // 150 gives 150 * 255 / 299 = 127 and column 299 gives 255. Math.Max avoids a division
            // by zero when a side is one pixel.
            p[i * 4] = (byte)(i % w * 255 / Math.Max(1, w - 1));
            p[i * 4 + 1] = (byte)(i / w * 255 / Math.Max(1, h - 1));
            p[i * 4 + 2] = 90;
            p[i * 4 + 3] = 255;
        }
        return p;
    }

    private static byte[] Png(int w, int h)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(Pixeles(w, h), w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        return ms.ToArray();
    }

    private static byte[] Jpeg(int w, int h)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WriteJpg(Pixeles(w, h), w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms, 90);
        return ms.ToArray();
    }

    /// <summary>A real PNG whose header claims other sides: what a hostile or absurd file looks like to the decoder.</summary>
    private static byte[] PngQueDice(int w, int h)
    {
        // A PNG starts with an 8-byte signature, then 4 bytes of length and 4 of type, which puts
        // the width at byte 16 and the height at byte 20, both big-endian. The pixels stay 4 by 4
        // and the header's checksum is not recomputed, so the size verdict must come from the
        // claimed sides alone.
        var b = Png(4, 4);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(16), w);
        BinaryPrimitives.WriteInt32BigEndian(b.AsSpan(20), h);
        return b;
    }

    private string Fichero(string nombre, byte[] contenido)
    {
        string ruta = Path.Combine(Fotos, nombre);
        File.WriteAllBytes(ruta, contenido);
        return ruta;
    }

    /// <summary>
    /// The last column is the side of the square expected, or 0 for a refusal. It is the shorter
    /// side capped at 1024: 640 by 480 gives 480, 2048 by 1500 gives 1024. The PNG named .jpg shows
    /// that content decides, not the extension. The 4097 by 16 claim has fewer pixels than the
    /// accepted 300 by 300, so one long side is enough to refuse. The heavy file is a valid 4 by 4
    /// PNG padded past the byte limit. Each Func delays building the bytes until its case runs.
    /// </summary>
    public static TheoryData<string, Func<byte[]>, ResultadoCargaTextura, int> Casos() => new()
    {
        { "cuadrado.png", () => Png(300, 300), ResultadoCargaTextura.correcta, 300 },
        { "foto.jpg", () => Jpeg(640, 480), ResultadoCargaTextura.correcta, 480 },
        { "FOTO.JPEG", () => Jpeg(64, 64), ResultadoCargaTextura.correcta, 64 },
        { "grande.png", () => Png(2048, 1500), ResultadoCargaTextura.correcta, 1024 },
        { "png_con_otro_nombre.jpg", () => Png(32, 32), ResultadoCargaTextura.correcta, 32 },
        { "cortado.png", () => Png(200, 200)[..300], ResultadoCargaTextura.danada, 0 },
        { "cortado.jpg", () => Jpeg(200, 200)[..20], ResultadoCargaTextura.danada, 0 },
        { "texto.png", () => "just some notes, not a picture"u8.ToArray(), ResultadoCargaTextura.no_es_imagen, 0 },
        { "vacio.png", () => Array.Empty<byte>(), ResultadoCargaTextura.no_es_imagen, 0 },
        { "enorme.png", () => PngQueDice(20000, 20000), ResultadoCargaTextura.imagen_demasiado_grande, 0 },
        { "ancho.png", () => PngQueDice(4097, 16), ResultadoCargaTextura.imagen_demasiado_grande, 0 },
        { "pesado.png", () => Png(4, 4).Concat(new byte[TextureManager.tamano_maximo_fichero]).ToArray(), ResultadoCargaTextura.fichero_demasiado_grande, 0 },
    };

    [Theory]
    [MemberData(nameof(Casos))]
    public void A_picture_is_taken_square_and_bounded_or_refused_keeping_what_was_there(string nombre, Func<byte[]> contenido, ResultadoCargaTextura esperado, int lado)
    {
        AbrirAjustes();
        const string guardada = "carroceria_0_coche_6";
        string ruta_guardada = Path.Combine(Carpeta, guardada + ".png");
        // A valid picture already sits under the target name, so a refusal has something to lose
        // and its exact bytes can be compared afterwards.
        var previa = Png(8, 8);
        File.WriteAllBytes(ruta_guardada, previa);

        var (r, t) = TextureManager.CargarDesdeFichero(Fichero(nombre, contenido()), guardada, VariablesGlobalesTexturasCargadas.max_textura_carrocerias);

        Assert.Equal(esperado, r);
        if (esperado == ResultadoCargaTextura.correcta)
        {
            Assert.NotNull(t);
            Assert.Equal((lado, lado), (t!.Width, t.Height));
            // The saved copy is what the next start loads.
            var recargada = TexturasGuardadas.Cargar(guardada, 1024);
            // The earlier picture was 8 by 8 and no accepted row expects 8, so a matching size
            // here also proves that the saved file was replaced.
            Assert.Equal((lado, lado), (recargada!.Width, recargada.Height));
        }
        else
        {
            Assert.Null(t);
            Assert.Equal(previa, File.ReadAllBytes(ruta_guardada));
            Assert.NotEqual("", MensajesGaraje.Rechazo(r));
        }
        // Checked after success and refusal alike: neither way out may leave a temporary file
        // beside the saved pictures.
        Assert.Empty(Directory.GetFiles(Carpeta, "*.tmp"));
    }

    [Fact]
    public void Icons_are_fitted_to_their_own_limit_and_a_missing_file_is_not_a_picture()
    {
        AbrirAjustes();
        var (r, t) = TextureManager.CargarDesdeFichero(Fichero("retrato.png", Png(900, 600)), "icono_piloto_3", VariablesGlobalesTexturasCargadas.max_textura_iconos);
        Assert.Equal(ResultadoCargaTextura.correcta, r);
        // 900 by 600 is cut to a 600 square and then reduced to the icon limit of 256.
        Assert.Equal(256, t!.Width);
        // A path that does not exist comes back as an ordinary result, not as an exception the
        // caller must catch.
        Assert.Equal(ResultadoCargaTextura.no_es_imagen, TextureManager.CargarDesdeFichero(Path.Combine(Fotos, "no_existe.png"), "icono_piloto_3", 256).Item1);
    }

    [Fact]
    public void A_wide_picture_keeps_its_middle()
    {
        // Left third red, middle green, right third blue: the square kept is the green middle.
        int w = 300, h = 100;
        var p = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y * w + x) * 4;
                // The integer division x / 100 yields 0, 1 or 2, which is also the offset of red,
                // green or blue: column 150 sets byte i + 1, green.
                p[i + x / 100] = 255;
                p[i + 3] = 255;
            }
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(p, w, h, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, ms);
        var (r, t) = TextureManager.Preparar(ms.ToArray(), 1024);
        Assert.Equal(ResultadoCargaTextura.correcta, r);
        Assert.Equal(100, t!.Width);
        Assert.Equal(new Color(0, 1, 0, 1), t.GetPixel(50, 50));
        // The 100-pixel square starts at column (300 - 100) / 2 = 100, the first green one. A crop
        // starting one column further left would put red at this edge.
        Assert.Equal(new Color(0, 1, 0, 1), t.GetPixel(0, 0));
    }

    [Fact]
    public void The_picker_shows_why_a_file_was_refused_stays_open_and_takes_a_dropped_picture()
    {
        AbrirAjustes();
        Fichero("notas.png", "hello"u8.ToArray());
        string buena = Fichero("rayas.png", Png(64, 64));
        Directory.CreateDirectory(Path.Combine(Fotos, "Viajes"));
        File.WriteAllText(Path.Combine(Fotos, "leeme.txt"), "not listed");
        SceneManager.LoadSceneNow(EscenaConfiguracionMonoplaza.Nombre);
        Runtime.Frame(1f / 60f);
        TextureManager.permission = TextureManager.EstadoPermiso.concedido;

        // Collects each result in order, because one request can report several times: a refusal
        // leaves it open for another try.
        var respuestas = new List<ResultadoCargaTextura>();
        TextureManager.CargarTexturaYGuardar("halo_2_coche_6", 1024, (r, _) => respuestas.Add(r));
        var s = GameObject.Find(SelectorImagenes.nombre_objeto)!.GetComponent<SelectorImagenes>()!;
        s.Navegar(Fotos);
        // Folders come before files and the .txt is left out. notas.png is listed although it
        // holds text, so its content is judged only when it is chosen.
        Assert.Equal(new[] { "Viajes", "notas.png", "rayas.png" }, s.entradas.Select(e => e.Name));

        Assert.Equal(ResultadoCargaTextura.no_es_imagen, s.Elegir(Path.Combine(Fotos, "notas.png")));
        Assert.True(s.Abierto);
        Assert.Contains(MensajesGaraje.Rechazo(ResultadoCargaTextura.no_es_imagen), s.texto_mensaje!.Content);
        Assert.False(File.Exists(Path.Combine(Carpeta, "halo_2_coche_6.png")));

        GalleryPicker.Drop(buena);
        Runtime.Frame(1f / 60f);
        Assert.False(s.Abierto);
        // The dropped picture answers the same request that was refused before, through the same
        // callback and under the same saved name.
        Assert.Equal(new[] { ResultadoCargaTextura.no_es_imagen, ResultadoCargaTextura.correcta }, respuestas);
        Assert.True(File.Exists(Path.Combine(Carpeta, "halo_2_coche_6.png")));

        // The next press opens the same picker in the folder left, not a second one; Esc closes it as a cancel.
        TextureManager.CargarTexturaYGuardar("halo_2_coche_6", 1024, (r, _) => respuestas.Add(r));
        Assert.Same(s, GameObject.Find(SelectorImagenes.nombre_objeto)!.GetComponent<SelectorImagenes>());
        Assert.True(s.Abierto);
        Assert.Equal(Fotos, s.carpeta_actual);
        var entrada = new ScriptedInput().Install();
        // The key is held for one frame and released for the next, so the picker sees a full
        // press.
        entrada.Press(Key.Escape);
        Runtime.Frame(1f / 60f);
        entrada.Release(Key.Escape);
        Runtime.Frame(1f / 60f);
        Assert.False(s.Abierto);
        // Closing with Esc still calls back, so whoever asked learns that no picture is coming.
        Assert.Equal(ResultadoCargaTextura.cancelada, respuestas[^1]);
    }

    [Fact]
    public void A_loaded_livery_replaces_the_decal_now_and_after_a_restart_and_a_reset_deletes_it()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        // The arguments are car, then livery, while the file name has them the other way round:
        // (6, 3) becomes carroceria_3_coche_6.
        var (r, t) = TextureManager.CargarDesdeFichero(Fichero("librea.png", Png(128, 128)),
            VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaCarroceria(6, 3), 1024);
        Assert.Equal(ResultadoCargaTextura.correcta, r);
        Assert.True(File.Exists(Path.Combine(Carpeta, "carroceria_3_coche_6.png")));

        Reiniciar();
        // Fetched after Reiniciar, so the 128-pixel picture is the one found again from the saved
        // file, not the texture returned above.
        var librea = VariablesGlobalesCoches.ObtenerArrayModeloCoches(6)![3];
        Assert.Equal(128, librea.GetTexturaCarroceria()!.Width);
        Assert.NotSame(librea.textura_carroceria_predeterminada, librea.GetTexturaCarroceria());
        // The reset must do both halves: delete the file, or the picture would return at the next
        // start, and hand back the very same default texture at once.
        librea.ResetearCarroceria();
        Assert.False(File.Exists(Path.Combine(Carpeta, "carroceria_3_coche_6.png")));
        Assert.Same(librea.textura_carroceria_predeterminada, librea.GetTexturaCarroceria());
    }

    /// <summary>
    /// Each line is read after an unrelated comment line, which must not stop the search. $HOME is
    /// replaced by the second argument, so "$HOME/Bilder" becomes /home/ana/Bilder, and spaces
    /// around the entry are ignored. A commented-out entry, a relative path or another key gives
    /// null.
    /// </summary>
    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/ana/Bilder")]
    [InlineData("  XDG_PICTURES_DIR=\"/srv/fotos\"  ", "/srv/fotos")]
    [InlineData("# XDG_PICTURES_DIR=\"$HOME/Pictures\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"relativo\"", null)]
    [InlineData("XDG_MUSIC_DIR=\"$HOME/Music\"", null)]
    public void The_pictures_folder_is_read_from_the_desktop_folder_list(string linea, string? esperado) =>
        Assert.Equal(esperado, PictureFolder.FromUserDirs(new[] { "# comment", linea }, "/home/ana"));
}
