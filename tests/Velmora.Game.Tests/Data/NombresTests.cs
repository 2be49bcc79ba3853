/*
 * Covers two kinds of names: those typed for drivers and teams, and those of saved picture files.
 * NombresJugador.Limpiar is tested directly, then through the setters and through values put
 * straight into SettingsStore, with Reiniciar and the initializer rebuilding the records from what
 * was stored. The picture tests check that TexturasGuardadas turns only the game's own names into
 * paths and answers null for a file it cannot use.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public sealed class NombresTests : JuegoLimpio
{
    /// <summary>
    /// Control characters vanish without leaving a space. The Greek name is cut after 24
    /// characters: 8 + 1 + 12 + 1 + 2.
    /// </summary>
    [Theory]
    [InlineData("Ayrton", "Ayrton")]
    [InlineData("  Ana  ", "Ana")]
    [InlineData("A\u0000B\nC", "ABC")]
    [InlineData("Ζαχαρίας Παπαδόπουλος-Βλαχάκης", "Ζαχαρίας Παπαδόπουλος-Βλ")]
    public void Typed_names_are_cleaned_and_clipped(string escrito, string guardado) =>
        Assert.Equal(guardado, NombresJugador.Limpiar(escrito));

    /// <summary>
    /// Blank covers more than the space bar: control characters, the no-break and ideographic
    /// spaces, zero-width spaces and a direction mark must all count as nothing written.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("\t\r\n")]
    [InlineData("\u00A0\u3000")]
    [InlineData("\u200B\u200B")]
    [InlineData("\u202E\u0000")]
    public void A_blank_name_typed_or_stored_is_the_default_name(string blanco)
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.array_pilotos[1].SetNombrePiloto(blanco);
        VariablesGlobales.array_equipos[2].SetNombreEquipo(blanco);
        Assert.Equal("Marco", VariablesGlobales.array_pilotos[1].GetNombrePiloto());
        Assert.Equal("MAR", VariablesGlobales.array_pilotos[1].GetNombrePilotoAbreviado());
        Assert.Equal("Velmora Team 3", VariablesGlobales.array_equipos[2].GetNombreEquipo());
        // The default itself is what gets stored, not the blank text. Team numbers in default
        // names are the index plus one, so index 2 is Team 3.
        Assert.Equal("Marco", SettingsStore.GetString("Nombre_Piloto_1"));

        // These writes bypass the setters, so the fallback now has to happen on the reading side
        // when the records are rebuilt.
        SettingsStore.SetString("Nombre_Piloto_0", blanco);
        SettingsStore.SetString("Nombre_Equipo_9", blanco);
        Reiniciar();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        Assert.Equal("-----", VariablesGlobales.array_pilotos[0].GetNombrePiloto());
        Assert.Equal("Velmora Team 10", VariablesGlobales.array_equipos[9].GetNombreEquipo());
    }

    [Fact]
    public void Leading_blanks_do_not_use_up_the_length_of_a_name()
    {
        // Forty spaces exceed the maximum length, so clipping before trimming would leave an empty
        // name.
        Assert.Equal("Ana", NombresJugador.Limpiar(new string(' ', 40) + "Ana"));
        Assert.Equal("Ana Luz", NombresJugador.Limpiar("\u200B Ana Luz\u200B  "));
    }

    [Fact]
    public void Clipping_never_splits_a_character()
    {
        // The family emoji is three emoji held together by zero-width joiners: eight UTF-16 units
        // but one visible character. The limit must count visible characters, and cleaning must
        // keep the joiners inside them.
        string nombre = string.Concat(Enumerable.Repeat("👨‍👩‍👧", 30));
        var limpio = NombresJugador.Limpiar(nombre);
        Assert.Equal(string.Concat(Enumerable.Repeat("👨‍👩‍👧", NombresJugador.longitud_maxima)), limpio);
    }

    [Fact]
    public void Any_script_survives_a_restart_and_long_names_come_back_clipped()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.array_pilotos[0].SetNombrePiloto("Émilie 王 Ωμέγα 🏁");
        VariablesGlobales.array_equipos[2].SetNombreEquipo(new string('x', 5000));
        Reiniciar();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        Assert.Equal("Émilie 王 Ωμέγα 🏁", VariablesGlobales.array_pilotos[0].GetNombrePiloto());
        Assert.Equal("ÉMI", VariablesGlobales.array_pilotos[0].GetNombrePilotoAbreviado());
        Assert.Equal(new string('x', NombresJugador.longitud_maxima), VariablesGlobales.array_equipos[2].GetNombreEquipo());
    }

    [Fact]
    public void An_oversized_name_stored_by_an_older_version_is_clipped_when_read()
    {
        AbrirAjustes();
        SettingsStore.SetString("Nombre_Piloto_3", new string('z', 400));
        // The record is built after the long text is in the store, so no setter has had a chance
        // to clip it. Comparing Length works here because each z is a single UTF-16 unit.
        var p = new Piloto("Player_IA_2", 3, 1);
        Assert.Equal(NombresJugador.longitud_maxima, p.GetNombrePiloto().Length);
    }

    /// <summary>
    /// A parent path, an absolute path, a space, capitals and an empty name are all refused, by
    /// answering null or false and not by throwing.
    /// </summary>
    [Theory]
    [InlineData("../settings")]
    [InlineData("/etc/passwd")]
    [InlineData("icono piloto")]
    [InlineData("ICONO_1")]
    [InlineData("")]
    public void Picture_names_other_than_the_games_own_never_reach_a_path(string nombre)
    {
        Assert.Null(TexturasGuardadas.Ruta(nombre));
        Assert.False(TexturasGuardadas.Existe(nombre));
        Assert.Null(TexturasGuardadas.Cargar(nombre, 256));
    }

    [Fact]
    public void Saved_pictures_are_named_from_numbers_only()
    {
        Assert.Equal(Path.Combine(Carpeta, "icono_piloto_12.png"), TexturasGuardadas.Ruta(VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaIconoPiloto(12)));
        // The car comes first in the arguments but last in the name: (6, 0) gives team 0, car 6.
        Assert.Equal("halo_0_coche_6", VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaHalo(6, 0));
        Assert.Equal("icono_equipo_9", VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaIconoEquipo(9));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("device")]
    [InlineData("too large")]
    public async Task A_saved_picture_that_is_not_a_sane_file_falls_back_to_the_built_in_one_at_once(string caso)
    {
        string nombre = VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaIconoPiloto(3);
        string ruta = TexturasGuardadas.Ruta(nombre)!;
        switch (caso)
        {
            case "fifo":
                // Needs a Unix-like system, since mkfifo and /dev/zero do not exist elsewhere.
                using (var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo") { ArgumentList = { ruta } })!)
                    p.WaitForExit();
                break;
            case "device":
                File.CreateSymbolicLink(ruta, "/dev/zero");
                break;
            default:
                // SetLength gives the file a size one byte over the limit without writing any
                // content.
                using (var f = File.Create(ruta)) f.SetLength(TexturasGuardadas.tamano_maximo_fichero + 1);
                break;
        }
        // A read that waited on the FIFO or followed /dev/zero would never come back.
        var carga = Task.Run(() => TexturasGuardadas.Cargar(nombre, 256));
        // WhenAny hands back whichever task ends first, so a load that hangs fails the test after
        // 20 s instead of blocking the run. Awaiting carga afterwards also brings out any
        // exception it threw.
        Assert.Same(carga, await Task.WhenAny(carga, Task.Delay(TimeSpan.FromSeconds(20))));
        Assert.Null(await carga);
    }
}
