/*
 * Checks which AI car's marker shows and what that marker draws. Crear puts the player at the
 * origin with AI cars around it, hands the cars and their drivers to the manager and runs one
 * frame so the markers settle; Mostrado then turns the markers' flags into a single index. The
 * fake driver's distance is a stored number, so a test that moves a car has to change that number
 * as well. The last test leaves the manager out and drives one marker directly through Mostrar.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Ai;

public sealed class GestionadorIndicadorVehiculosIATests : JuegoLimpio
{
    /// <summary>
    /// Coches keeps the player in slot 0, so AI car i is Coches[i + 1] while its marker is
    /// Indicadores[i].
    /// </summary>
    private sealed record Campo(GestionadorIndicadorVehiculosIA Gestor, GameObject[] Coches, IndicadorIA[] Indicadores);

    /// <summary>The player at the origin facing +z, and AI cars at the given (x, z) points, with their markers.</summary>
    private static Campo Crear(params (float x, float z)[] sitios)
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        var coches = new GameObject?[VariablesGlobales.numero_pilotos];
        var player = new GameObject("Player") { Tag = "Player" };
        coches[0] = player;
        var controles = new IControlMonoplazaIA?[VariablesGlobales.numero_pilotos - 1];
        var indicadores = new IndicadorIA[sitios.Length];
        for (int i = 0; i < sitios.Length; i++)
        {
            var coche = new GameObject("PlayerIA") { Tag = NombresEscena.TagIA(i) };
            coche.Transform.Position = new Vector3(sitios[i].x, 0f, sitios[i].z);
            var control = coche.AddComponent<ControlIAFalso>();
            // The player stands at the origin, so the length of the car's position is its
            // distance: (20, 12) gives about 23.3 and (28, 12) about 30.5.
            control.distancia_al_player = coche.Transform.Position.Length();
            controles[i] = control;
            indicadores[i] = new GameObject(IndicadorIA.nombre_objeto, coche.Transform).AddComponent<IndicadorIA>();
            coches[i + 1] = coche;
        }
        var gestor = new GameObject("GameLogic").AddComponent<GestionadorIndicadorVehiculosIA>();
        // Slots past the given cars stay null in both arrays, and the manager has to cope with
        // them.
        gestor.Tomar(coches, controles);
        Runtime.Frame(1f / 60f);
        return new Campo(gestor, coches.Take(sitios.Length + 1).ToArray()!, indicadores);
    }

    /// <summary>
    /// Gives the index of the AI car whose marker shows, or -1 for none, and fails the test at once
    /// if two show together.
    /// </summary>
    private static int Mostrado(Campo c)
    {
        var mostrados = Enumerable.Range(0, c.Indicadores.Length).Where(i => c.Indicadores[i].mostrando).ToArray();
        Assert.True(mostrados.Length <= 1, "more than one marker showing");
        return mostrados.Length == 1 ? mostrados[0] : -1;
    }

    // AI cars as "x,z" points separated by ";", and the car whose marker shows (−1 none).
    [Theory]
    [InlineData("0,20", 0)]
    [InlineData("0,9.5", -1)]
    [InlineData("0,30", -1)]
    [InlineData("0,29", 0)]
    [InlineData("0,25;0,12", 1)]
    [InlineData("0,-6;0,25", 1)]
    [InlineData("3,-1;0,40", -1)]
    [InlineData("20,12", 0)]
    [InlineData("28,12", -1)]
    [InlineData("0,40;0,-8;1,18", 2)]
    public void Only_the_marker_of_the_car_just_ahead_shows(string sitios, int esperado)
    {
        // "0,25;0,12" becomes two cars 25 and 12 ahead, and the nearer one, index 1, is expected.
        // The single-car cases fix the limits: 9.5 is too close, 29 shows and 30 is already too
        // far. A car behind, as in "0,-6;0,25", does not take the marker from the one ahead.
        var puntos = sitios.Split(';').Select(p => p.Split(',')).Select(p => (float.Parse(p[0]), float.Parse(p[1]))).ToArray();
        var c = Crear(puntos);
        Assert.Equal(esperado, Mostrado(c));
    }

    [Fact]
    public void The_marker_moves_on_as_the_cars_change_places_and_none_shows_for_a_car_off_the_track()
    {
        var c = Crear((0f, 20f), (0f, 26f));
        Assert.Equal(0, Mostrado(c));

        // The car ahead finishes and leaves the track: the next one ahead takes the marker.
        c.Coches[1].SetActive(false);
        Runtime.Frame(1f / 60f);
        Assert.Equal(1, Mostrado(c));

        // This is AI car 1, one slot further on in Coches. Its position and the distance its fake
        // driver reports are changed together so that they agree.
        c.Coches[2].Transform.Position = new Vector3(0f, 0f, 60f);
        ((ControlIAFalso)c.Gestor.array_script_control_monoplaza_ia[1]!).distancia_al_player = 60f;
        Runtime.Frame(1f / 60f);
        Assert.Equal(-1, Mostrado(c));
        // The nearest car is still tracked at 60, beyond the showing range: the index and the
        // visible marker are separate results.
        Assert.Equal(1, c.Gestor.GetIndiceMonoplazaMasCercano());
    }

    [Fact]
    public void Switching_the_markers_off_hides_the_one_showing()
    {
        var c = Crear((0f, 20f));
        Assert.Equal(0, Mostrado(c));
        c.Gestor.Enabled = false;
        Runtime.Frame(1f / 60f);
        Assert.Equal(-1, Mostrado(c));
        // Disabling the manager also forgets the nearest car, where a car merely out of range
        // keeps its index.
        Assert.Equal(GestionadorIndicadorVehiculosIA.ninguno, c.Gestor.GetIndiceMonoplazaMasCercano());
    }

    [Fact]
    public void A_shown_marker_carries_the_drivers_name_and_the_fitted_compound()
    {
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        var lienzo = ConstructorIndicadoresIA.Lienzo();
        var camara = new GameObject(ConstructorCamaras.nombre_objeto_camara_exterior).AddComponent<Camera>();
        camara.Transform.Position = new Vector3(0f, 0.5f, -5f);
        // AI tag 6 belongs to driver 7 in array_pilotos, because entry 0 is the player's; the name
        // check below relies on that shift.
        var coche = new GameObject("PlayerIA") { Tag = NombresEscena.TagIA(6) };
        coche.Transform.Position = new Vector3(0f, 0f, 20f);
        var neumaticos = coche.AddComponent<Neumaticos>();
        neumaticos.SetNeumaticosMontados(TipoNeumatico.blandos);
        var indicador = new GameObject(IndicadorIA.nombre_objeto, coche.Transform).AddComponent<IndicadorIA>();
        Runtime.Frame(1f / 60f);

        Assert.NotNull(indicador.placa);
        Assert.False(indicador.placa!.GameObject.ActiveSelf);
        Assert.Equal(VariablesGlobales.array_pilotos[7].GetNombrePiloto(), indicador.nombre_piloto!.Content);

        indicador.Mostrar(true);
        Runtime.Frame(1f / 60f);
        Assert.True(indicador.placa.GameObject.ActiveSelf);
        // Compares references, so the marker must use the very texture the tyres supply for the
        // fitted compound.
        Assert.Same(neumaticos.GetTexturaNeumaticosMontadosIA()!.Texture, indicador.material_indicador_neumatico!.Texture);
        // Straight ahead of the camera the plate sits on the picture's middle line, above the centre.
        Assert.Equal(0f, indicador.placa.AnchoredPosition.X, 1f);
        Assert.True(indicador.placa.AnchoredPosition.Y > 0f);

        // Behind the camera there is nothing to point at.
        camara.Transform.Position = new Vector3(0f, 2f, 40f);
        Runtime.Frame(1f / 60f);
        Assert.False(indicador.placa.GameObject.ActiveSelf);
        // The marker object is a child of the car, but its plate hangs from the canvas, and it
        // stays there while hidden.
        Assert.Same(lienzo.Transform, indicador.placa.Transform.Parent);
    }
}
