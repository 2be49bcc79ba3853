/*
 * Runs the teams screen by calling its button handlers directly and comparing what it shows with
 * the shared team and driver arrays, the settings store and the picture files on disk. Abrir
 * prepares the settings, loads the scene and returns its logic component, from which the tests
 * reach the text, icon and rating scripts. Pictures are made by Png and handed to the selector
 * object that the load buttons bring up. Names and pictures are checked as stored, whereas ratings
 * are edited as a working copy that reaches the teams when the panel is closed.
 */
using StbImageWriteSharp;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Menus;

/// <summary>The teams screen: browsing, names, pictures, reset and the ratings that stay a permutation.</summary>
public sealed class EquiposTests : JuegoLimpio
{
    /// <summary>
    /// The frame after loading lets the new scene's components run once before a test touches them.
    /// </summary>
    private LogicaEscenaEquipos Abrir()
    {
        AbrirAjustes();
        SceneManager.LoadSceneNow(EscenaEquipos.Nombre);
        Runtime.Frame(1f / 60f);
        return GameObject.Find("LogicaEscenaEquipos")!.GetComponent<LogicaEscenaEquipos>()!;
    }

    /// <summary>
    /// Writes a square RGBA picture with four bytes per pixel, each 200. The side is part of the
    /// file name, so pictures of different sizes do not overwrite each other.
    /// </summary>
    private string Png(int lado)
    {
        var p = Enumerable.Repeat((byte)200, lado * lado * 4).ToArray();
        string ruta = Path.Combine(Carpeta, "foto_" + lado + ".png");
        using var fs = File.Create(ruta);
        new ImageWriter().WritePng(p, lado, lado, StbImageWriteSharp.ColorComponents.RedGreenBlueAlpha, fs);
        return ruta;
    }

    [Fact]
    public void Browsing_wraps_and_shows_each_teams_names_and_rating()
    {
        var e = Abrir();
        var textos = e.script_textos!;
        Assert.Equal("1", textos.texto_indice_equipo_actual!.Content);
        e.BotonFlechaIzquierdaEquipo();
        Assert.Equal(9, e.indice_equipo_actual);
        Assert.Equal("Velmora Team 10", textos.texto_nombre_equipo!.Content);
        // Team n has drivers 2n and 2n + 1, so the second driver of team 9 is number 19.
        Assert.Equal(VariablesGlobales.array_pilotos[19].nombre_piloto, textos.texto_nombre_piloto[1]!.Content);
        // Team 9's built-in rating is 0, shown from 1.
        Assert.EndsWith(": 1", e.texto_indicador_rendimiento!.Content);
        e.BotonFlechaDerechaEquipo();
        Assert.Equal(0, e.indice_equipo_actual);
        // The rating shown is the stored one plus one, so the 10 of team 0 stands for 9.
        Assert.EndsWith(": 10", e.texto_indicador_rendimiento.Content);
    }

    [Theory]
    [InlineData(4, "Velmora Team 5")]
    [InlineData(0, "Velmora Team 1")]
    public void A_reset_brings_back_the_built_in_names_and_pictures_but_not_the_rating(int equipo, string nombre)
    {
        var e = Abrir();
        for (int i = 0; i < equipo; i++) e.BotonFlechaDerechaEquipo();
        var t = VariablesGlobales.array_equipos[equipo];
        t.SetNombreEquipo("Otro");
        t.GetPiloto_1().SetNombrePiloto("Alguien");
        t.SetRendimientoEquipoGuardado(3);
        // The argument is the driver's place within the team, while the picture file and the array
        // use the driver's overall number: place 0 of team 4 is driver 8.
        e.script_iconos!.BotonCargarIconoPiloto(0);
        var s = GameObject.Find(SelectorImagenes.nombre_objeto)!.GetComponent<SelectorImagenes>()!;
        Assert.Equal(ResultadoCargaTextura.correcta, s.Elegir(Png(64)));
        int d = 2 * equipo;
        string fichero = Path.Combine(Carpeta, "icono_piloto_" + d + ".png");
        Assert.True(File.Exists(fichero));
        // Shows that the picture really replaced the built-in one, without which the same check
        // after the reset would prove nothing.
        Assert.NotSame(VariablesGlobales.array_pilotos[d].icono_piloto_predeterminado, VariablesGlobales.array_pilotos[d].GetIconoPiloto());

        // The reset has to undo the names in memory and in the settings, delete the picture file
        // and put the very same built-in sprite back, yet leave the rating at 3.
        e.BotonResetearEquipo();
        Assert.Equal(nombre, t.GetNombreEquipo());
        Assert.Equal(Piloto.NombrePredeterminado(d), t.GetPiloto_1().nombre_piloto);
        Assert.Equal(nombre, SettingsStore.GetString(Claves.NombreEquipo(equipo)));
        Assert.False(File.Exists(fichero));
        Assert.Same(VariablesGlobales.array_pilotos[d].icono_piloto_predeterminado, VariablesGlobales.array_pilotos[d].GetIconoPiloto());
        Assert.Equal(3, t.GetRendimientoEquipoGuardado());
    }

    [Fact]
    public void A_team_icon_survives_a_restart_and_a_refused_picture_shows_why()
    {
        var e = Abrir();
        e.script_iconos!.BotonCargarIconoEquipo();
        var s = GameObject.Find(SelectorImagenes.nombre_objeto)!.GetComponent<SelectorImagenes>()!;
        // The file has a picture's extension but plain text inside, so the refusal has to come
        // from its content.
        string texto = Path.Combine(Carpeta, "lista.png");
        File.WriteAllText(texto, "no");
        s.Elegir(texto);
        Assert.True(e.script_iconos.panel_aviso_textura_incorrecta!.ActiveSelf);
        // The notice takes the place of the teams menu, which comes back when the notice is
        // closed.
        Assert.False(e.menu_equipos!.ActiveSelf);
        Assert.Equal(MensajesGaraje.Rechazo(ResultadoCargaTextura.no_es_imagen), e.script_iconos.texto_panel_avisos!.Content);
        Assert.Same(VariablesGlobales.array_equipos[0].icono_equipo_predeterminado, VariablesGlobales.array_equipos[0].GetIconoEquipo());
        s.Elegir(Png(600));
        e.script_iconos.BotonCerrarPanelAvisos();
        Assert.True(e.menu_equipos.ActiveSelf);
        // The 600-pixel picture is kept reduced to 256 pixels wide.
        Assert.Equal(256, VariablesGlobales.array_equipos[0].GetIconoEquipo()!.Texture.Width);

        Reiniciar();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        Assert.Equal(256, VariablesGlobales.array_equipos[0].GetIconoEquipo()!.Texture.Width);
    }

    /// <summary>
    /// The last case picks the rating the team already has, where the swap must leave everything as
    /// it was.
    /// </summary>
    [Theory]
    [InlineData(2, 7)]
    [InlineData(0, 9)]
    [InlineData(2, 2)]
    public void Taking_a_rating_another_team_holds_swaps_the_two_and_only_accepting_stores_it(int equipo, int de_quien)
    {
        var e = Abrir();
        e.BotonAbrirMenuRendimiento();
        Runtime.Frame(1f / 60f);
        var r = e.script_rendimiento!;
        int antes = r.array_valores_actuales[equipo];
        int buscado = r.array_valores_actuales[de_quien];
        // Assigning the drop-down's value is enough to trigger the swap. The other team takes the
        // old rating, and its own drop-down has to follow.
        r.array_drops_rendimiento_equipo[equipo]!.Value = buscado;
        Assert.Equal(buscado, r.array_valores_actuales[equipo]);
        Assert.Equal(antes, r.array_valores_actuales[de_quien]);
        Assert.Equal(antes, r.array_drops_rendimiento_equipo[de_quien]!.Value);
        // Sorted, the ten ratings must still be 0 to 9, so none is lost or held twice.
        Assert.Equal(Enumerable.Range(0, 10), r.array_valores_actuales.OrderBy(v => v));
        // Nothing is stored until the ratings are accepted.
        Assert.Equal(antes, VariablesGlobales.array_equipos[equipo].GetRendimientoEquipoGuardado());
        // Closing the panel is what accepts the ratings: both teams of the swap are stored and the
        // teams menu returns.
        r.BotonCerrarPanelRendimientoEquipos();
        Assert.Equal(buscado, VariablesGlobales.array_equipos[equipo].GetRendimientoEquipoGuardado());
        Assert.Equal(antes, VariablesGlobales.array_equipos[de_quien].GetRendimientoEquipoGuardado());
        Assert.True(e.menu_equipos!.ActiveSelf);
    }
}
