/*
 * Drops files through GalleryPicker.Drop while a menu screen is open, runs two frames and checks
 * where the picture ended up. RecepcionImagenesSoltadas either passes the picture to a button of
 * the screen or shows a notice, and SelectorImagenes opens only to explain a refusal. Both the
 * dropped files and the saved copies lie in Carpeta, so the tests tell them apart by name.
 */
using StbImageWriteSharp;
using Velmora.Engine;

namespace Velmora.Game.Tests.Menus;

/// <summary>A picture dropped on the window while the picker is closed: where it goes on each kind of screen.</summary>
public sealed class ImagenesSoltadasTests : MenuConEntrada
{
    private string Fichero(string nombre, byte[] bytes)
    {
        string ruta = Path.Combine(Carpeta, nombre);
        File.WriteAllBytes(ruta, bytes);
        return ruta;
    }

    /// <summary>
    /// A 48 by 48 picture with all four channels at 180; only its being a valid PNG matters here.
    /// </summary>
    private string Png(string nombre)
    {
        using var ms = new MemoryStream();
        new ImageWriter().WritePng(Enumerable.Repeat((byte)180, 48 * 48 * 4).ToArray(), 48, 48, ColorComponents.RedGreenBlueAlpha, ms);
        return Fichero(nombre, ms.ToArray());
    }

    /// <summary>
    /// Looked up afresh at each use and null while no picker object is found, which is why the
    /// tests read "Selector?.Abierto ?? false" to count that as closed.
    /// </summary>
    private static SelectorImagenes? Selector => GameObject.Find(SelectorImagenes.nombre_objeto)?.GetComponent<SelectorImagenes>();

    private static RecepcionImagenesSoltadas Recepcion =>
        Componente<RecepcionImagenesSoltadas>(RecepcionImagenesSoltadas.nombre_objeto);

    /// <summary>
    /// Permission is granted once the screen is open and before any drop, so the tests reach the
    /// handling of the picture itself.
    /// </summary>
    private void AbrirConPermiso(string escena)
    {
        Abrir(escena);
        TextureManager.permission = TextureManager.EstadoPermiso.concedido;
    }

    [Theory]
    // Pointer over nothing: the screen's main picture, the team icon.
    [InlineData(null, "icono_equipo_0.png")]
    // Pointer over the second driver's picture button: his portrait.
    [InlineData("TarjetaPiloto_1", "icono_piloto_1.png")]
    public void On_the_teams_screen_a_dropped_picture_goes_to_the_button_under_the_pointer_else_the_team_icon(string? tarjeta, string guardado)
    {
        AbrirConPermiso(EscenaEquipos.Nombre);
        // The pointer must be over the button before the drop, since its position picks the
        // target; with null it is left where it was.
        if (tarjeta != null)
            Entrada.MoveMouse(Objeto(tarjeta).Transform.Find("BotonCargarIconoPiloto")!.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center);
        GalleryPicker.Drop(Png("foto.png"));
        Frame(2);
        Assert.True(File.Exists(Path.Combine(Carpeta, guardado)));
        Assert.False(Selector?.Abierto ?? false);
        Assert.False(Recepcion.AvisoVisible);
    }

    [Fact]
    public void A_dropped_file_that_is_no_picture_opens_the_picker_with_the_reason_and_saves_nothing()
    {
        AbrirConPermiso(EscenaEquipos.Nombre);
        GalleryPicker.Drop(Fichero("notas.png", "hello"u8.ToArray()));
        Frame(2);
        Assert.True(Selector!.Abierto);
        Assert.Contains(MensajesGaraje.Rechazo(ResultadoCargaTextura.no_es_imagen), Selector.texto_mensaje!.Content);
        // The refused bytes must not have been written under the name the drop was meant for.
        Assert.False(File.Exists(Path.Combine(Carpeta, "icono_equipo_0.png")));
        // With the picker open the next drop is its own, as before.
        GalleryPicker.Drop(Png("foto.png"));
        Frame(2);
        // The picker kept the team icon as its target from the refused drop, so a good picture
        // completes that request and closes it.
        Assert.False(Selector.Abierto);
        Assert.True(File.Exists(Path.Combine(Carpeta, "icono_equipo_0.png")));
    }

    [Theory]
    [InlineData(EscenasMenu.menu_principal)]
    // The garage's main view: the livery's picture buttons are behind the livery view, not on screen.
    [InlineData(EscenaConfiguracionMonoplaza.Nombre)]
    public void Where_no_picture_is_taken_a_notice_says_where_pictures_go_then_fades(string escena)
    {
        AbrirConPermiso(escena);
        GalleryPicker.Drop(Png("foto.png"));
        Frame(2);
        Assert.True(Recepcion.AvisoVisible);
        Assert.Equal(MensajesGaraje.DondeUsarImagenes(), Recepcion.texto_aviso!.Content);
        Assert.False(Selector?.Abierto ?? false);
        // The dropped file itself is the one PNG in the folder, so nothing was saved under another
        // name.
        Assert.Equal(new[] { "foto.png" }, Directory.GetFiles(Carpeta, "*.png").Select(Path.GetFileName));
        // Turns seconds into frames at 60 per second; the five extra make up for the fraction the
        // cast cuts off and carry the run past the end of the notice.
        Frame((int)(RecepcionImagenesSoltadas.duracion_aviso * 60) + 5);
        Assert.False(Recepcion.AvisoVisible);
    }

    [Fact]
    public void The_livery_view_of_car_6_takes_a_drop_as_its_body_picture()
    {
        AbrirConPermiso(EscenaConfiguracionMonoplaza.Nombre);
        // Without this click the garage shows its main view, where a drop only brings up the
        // notice.
        Clic("BotonLibrea");
        GalleryPicker.Drop(Png("librea.png"));
        Frame(2);
        // The pattern leaves the livery number open and cannot match the source, librea.png.
        Assert.NotEmpty(Directory.GetFiles(Carpeta, "*carroceria*6*.png"));
        Assert.False(Selector?.Abierto ?? false);
    }

    [Fact]
    public void A_drop_made_before_the_screen_opened_is_forgotten()
    {
        // The order is the point: the drop comes before the screen exists, so it must neither be
        // saved as the team icon nor raise the notice once the screen runs.
        GalleryPicker.Drop(Png("foto.png"));
        AbrirConPermiso(EscenaEquipos.Nombre);
        Frame(2);
        Assert.False(File.Exists(Path.Combine(Carpeta, "icono_equipo_0.png")));
        Assert.False(Recepcion.AvisoVisible);
    }
}
