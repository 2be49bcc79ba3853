using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public sealed class NombresTests : JuegoLimpio
{
    [Theory]
    [InlineData("Ayrton", "Ayrton")]
    [InlineData("  Ana  ", "Ana")]
    [InlineData("A\u0000B\nC", "ABC")]
    [InlineData("Ζαχαρίας Παπαδόπουλος-Βλαχάκης", "Ζαχαρίας Παπαδόπουλος-Βλ")]
    public void Typed_names_are_cleaned_and_clipped(string escrito, string guardado) =>
        Assert.Equal(guardado, NombresJugador.Limpiar(escrito));

    [Fact]
    public void Clipping_never_splits_a_character()
    {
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
        var p = new Piloto("Player_IA_2", 3, 1);
        Assert.Equal(NombresJugador.longitud_maxima, p.GetNombrePiloto().Length);
    }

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
        Assert.Equal("halo_0_coche_6", VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaHalo(6, 0));
        Assert.Equal("icono_equipo_9", VariablesGlobalesTexturasCargadas.GetNombreTexturaCargadaIconoEquipo(9));
    }
}
