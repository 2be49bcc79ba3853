using Velmora.Engine;

namespace Velmora.Game.Tests.Menus;

/// <summary>
/// The garage and the teams screen driven with the mouse and the keyboard as a player would, and the race that
/// follows: it must run the car bought, with its upgrade, set-up and livery, and show the names typed.
/// </summary>
public sealed class GarajeHastaCarreraTests : MenuConEntrada
{
    [Fact]
    public void What_the_player_buys_paints_and_types_is_what_the_race_runs_and_shows()
    {
        VariablesGlobales.SetCreditos(4_100_000);
        Abrir(EscenaConfiguracionMonoplaza.Nombre);
        for (int i = 0; i < 6; i++) Clic("BotonFlechaIzquierda");
        var garaje = Componente<LogicaEscenaSeleccionCoche>("LogicaEscenaSeleccionCoche");
        Assert.Equal(0, garaje.contador_coche);

        Clic("BotonComprar");
        Assert.Equal(100_000, VariablesGlobales.GetCreditos());
        Clic("BotonMejoras");
        Clic("Categoria_0");
        Clic("Comprar_0");
        Assert.Equal(80_000, VariablesGlobales.GetCreditos());
        Clic("BotonCerrarPaneles");
        Clic("BotonAjustes");
        Clic("Pestana_1");
        Clic("BotonSet_2");
        Assert.Equal(2, VariablesGlobalesCoches.GetAjustesTransmisionGuardado(0));
        Tecla(Key.Escape);
        Assert.Equal(0, garaje.VistaActiva);
        Clic("BotonLibrea");
        Clic("BotonColorCarroceria");
        Clic("Color_7");
        Clic("BotonCerrarPaleta");
        Clic("BotonCerrarPaneles");
        Clic("BotonGuardarConfiguracion");
        Assert.True(CorrerHasta(() => Escena == EscenaMenuPrincipal.Nombre, 5f));
        Assert.Equal(0, VariablesGlobalesCoches.GetCocheSeleccionado());
        // Back on the main menu its garage page shows the car just chosen, painted as in the garage.
        var mostrado = Componente<EstablecerCocheMostradoMenu>("Vitrina");
        for (int m = 0; m < mostrado.array_coches.Length; m++) Assert.Equal(m == 0, mostrado.array_coches[m]!.ActiveSelf);
        Assert.Equal(VariablesGlobalesCoches.array_colores_carrocerias[7],
            Resources.Load<Material>(MaterialesModelos.ruta_carroceria_player + 0)!.GetColor(MaterialesModelos.nombre_color));

        // The teams screen: the player's own name and his team's, typed in two scripts and clipped to the limit.
        Abrir(EscenaEquipos.Nombre);
        Clic("BotonEditarPiloto");
        Tecla(Key.Backspace, 5);
        Entrada.Type("Ωmega Ñandú Καλημέρα Здравствуйте");
        Frame();
        Tecla(Key.Enter);
        Clic("BotonEditarEquipo");
        Tecla(Key.Backspace, "Velmora Team 1".Length);
        Entrada.Type("Scuderia Лиса");
        Frame();
        Tecla(Key.Enter);
        var player = VariablesGlobales.array_pilotos[0];
        Assert.Equal("Ωmega Ñandú Καλημέρα Здр", player.nombre_piloto);
        Assert.Equal("ΩME", player.GetNombrePilotoAbreviado());
        Assert.Equal("Scuderia Лиса", VariablesGlobales.array_equipos[0].GetNombreEquipo());
        Assert.Equal("Ωmega Ñandú Καλημέρα Здр", SettingsStore.GetString(Claves.NombrePiloto(0)));

        string escena = PreparacionSesion.Preparar(TipoModoJuego.CarreraRapida, 7, 1);
        SceneManager.LoadSceneNow(escena);
        Frame(5);

        var coche = GameObject.FindWithTag(NombresEscena.tag_player)!;
        Assert.Equal("Formula1_Player_0", coche.Name);
        Assert.Equal(1, coche.GetComponent<ControlCochePlayer>()!.GetMejorasCoche());
        Assert.Equal(2, SettingCoche.indice_ajustes_transmision);
        Assert.Equal(1, SettingCoche.indice_ajustes_motor);
        var pintura = coche.Transform.Find(ModelosCoches.nombre_mesh + "/" + ModelosCoches.nombre_carroceria)!.GameObject.GetComponent<MeshRenderer>()!.Material!;
        var rojo_del_equipo = VariablesGlobalesCoches.array_colores_carrocerias[7];
        Assert.Equal(rojo_del_equipo, pintura.Color);
        // The team-mate races in the same team livery.
        var companero = GameObject.FindWithTag(NombresEscena.TagIA(0))!;
        Assert.Equal(rojo_del_equipo, companero.Transform.Find(ModelosCoches.nombre_mesh + "/" + ModelosCoches.nombre_carroceria)!
            .GameObject.GetComponent<MeshRenderer>()!.Material!.Color);
        // The HUD's running order shows the player by the name he typed.
        var textos = SceneManager.ActiveScene.RootObjects.SelectMany(Todos).Select(g => g.GetComponent<Velmora.Engine.Text>()).Where(t => t != null).Select(t => t!.Content);
        Assert.Contains("ΩME", textos);
        Assert.Equal("Scuderia Лиса", VariablesGlobales.array_equipos[0].GetNombreEquipo());
    }

    private static IEnumerable<GameObject> Todos(GameObject g)
    {
        yield return g;
        foreach (var h in g.Transform.Children)
            foreach (var x in Todos(h.GameObject)) yield return x;
    }
}
