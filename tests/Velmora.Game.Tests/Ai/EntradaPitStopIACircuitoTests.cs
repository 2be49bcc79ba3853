/*
 * Loads the Monaco scene as a quick race and checks that grid cars, pit boxes and tyre materials
 * are joined up correctly, then runs one complete stop. Cargar prepares the global settings, loads
 * the scene and returns the grid manager, from which each test takes its cars by driver index. Box
 * names count from 0 and AI drivers from 1, so driver 5 belongs to the box numbered 4. The stop
 * test places cars by hand in the lane beside that box and lets the simulation do the rest.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Ai;

/// <summary>The AI boxes and the AI cars' pit companions in a real race scene.</summary>
public sealed class EntradaPitStopIACircuitoTests : JuegoLimpio
{
    private const string Circuito = "CIRCUITO_MONACO";

    /// <summary>
    /// Mode and lap count are set before the load, so that anything reading them while the scene is
    /// built sees a 20-lap quick race.
    /// </summary>
    private GestionadorParrilla Cargar()
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobales.modo_juego = TipoModoJuego.CarreraRapida;
        VariablesGlobales.numero_vueltas_carrera_modo_carrera_rapida = 20;
        SceneManager.LoadSceneNow(Circuito);
        Runtime.Frame(1f / 60f);
        return GameObject.Find(GameLogic.nombre_objeto)!.GetComponent<GestionadorParrilla>()!;
    }

    [Fact]
    public void Every_AI_car_has_its_own_box_and_its_own_tyre_material()
    {
        var g = Cargar();
        var cajas = SceneManager.ActiveScene.AllObjects.Select(o => o.GetComponent<EntradaPitStopIA>()).Where(e => e != null).ToList();
        Assert.Equal(19, cajas.Count);
        // Add returns false for a material already in the set, so two cars sharing one fail the
        // test. With a shared material, a tyre change on one car would repaint the other.
        var materiales = new HashSet<Material>();
        for (int i = 1; i < 20; i++)
        {
            var coche = g.GetArrayMonoplazas()[i]!;
            var caja = Assert.Single(cajas, c => c!.tag_ia == coche.Tag)!;
            Assert.Same(coche, caja.player_ia);
            Assert.Equal(ConstructorCircuito.PrefijoBoxIA + (i - 1), caja.GameObject.Name);
            var neumaticos = coche.GetComponent<Neumaticos>()!;
            Assert.NotNull(neumaticos.material_neumatico_ia);
            Assert.True(materiales.Add(neumaticos.material_neumatico_ia!));
            Assert.Same(neumaticos.array_texturas_originales_ia[(int)neumaticos.GetNeumaticosMontados()], neumaticos.material_neumatico_ia!.MainTexture);
        }
    }

    [Fact]
    public void A_car_driven_into_its_box_stops_there_and_leaves_on_the_new_compound()
    {
        var g = Cargar();
        const int piloto = 5;
        var coche = g.GetArrayMonoplazas()[piloto]!;
        var caja = GameObject.Find(ConstructorCircuito.PrefijoBoxIA + (piloto - 1))!;
        var gestor = coche.GetComponent<GestorParadasIA>()!;
        var neumaticos = coche.GetComponent<Neumaticos>()!;
        var cuerpo = coche.GetComponent<Rigidbody>()!;
        var otro = g.GetArrayMonoplazas()[piloto + 7]!;
        VariablesGlobales.array_pilotos[piloto].lap_actual = 4;
        gestor.SetEfectuarParada(true);
        // The compound must differ from the mounted one, or the change could not be seen: hard
        // tyres give way to soft, and anything else to hard.
        gestor.neumaticos_a_montar_en_proxima_parada = neumaticos.GetNeumaticosMontados() == TipoNeumatico.duros ? TipoNeumatico.blandos : TipoNeumatico.duros;
        var esperado = gestor.GetNeumaticosAMontarEnProximaParadaIA();

        // Both cars come down the fast lane past the box; only the box's own car stops.
        var carril = caja.Transform.TransformPoint(caja.GetComponent<BoxCollider>()!.Center with { Y = 0f });
        // The lane point is the centre of the box's trigger volume brought down to the box's own
        // height, so it follows the box's placement and rotation.
        var adelante = caja.Transform.Forward;
        var cuerpo_otro = otro.GetComponent<Rigidbody>()!;
        cuerpo_otro.Position = carril - adelante * 12f + Vector3.UnitY * 0.4f;
        cuerpo_otro.Rotation = caja.Transform.Rotation;
        cuerpo_otro.Velocity = adelante * 8f;
        // Starting 4 m short at 8 m/s, the car needs about half a second to reach the middle of
        // the volume, well within the 1 s run.
        cuerpo.Position = carril - adelante * 4f + Vector3.UnitY * 0.4f;
        cuerpo.Rotation = caja.Transform.Rotation;
        cuerpo.Velocity = adelante * 8f;
        Reloj.Correr(1f);

        var entrada = caja.GetComponent<EntradaPitStopIA>()!;
        Assert.True(entrada.en_parada);
        var p = cuerpo.Position;
        // Only X and Z are compared, because the car's height need not match the box's.
        Assert.True(new Vector2(p.X - caja.Transform.Position.X, p.Z - caja.Transform.Position.Z).Length() < 0.05f);
        Assert.Equal(esperado, neumaticos.GetNeumaticosMontados());
        Assert.Same(neumaticos.array_texturas_originales_ia[(int)esperado], neumaticos.material_neumatico_ia!.MainTexture);
        Assert.NotEqual(RigidbodyConstraints.FreezeAll, cuerpo_otro.Constraints);

        // The wait is taken from the box's own stop time, since that can vary. Part of the stop
        // has already passed, so this run surely ends beyond it.
        Reloj.Correr(entrada.tiempo_parada + 0.2f);
        Assert.False(entrada.en_parada);
        Assert.False(gestor.GetEfectuarParada());
        Assert.NotEqual(RigidbodyConstraints.FreezeAll, cuerpo.Constraints);
        var parada = Assert.Single(VariablesGlobales.array_pilotos[piloto].GetListaParadas());
        Assert.Equal(esperado, parada.GetNeumaticoParada());
        Assert.Single(RegistroCarrera.ParadasDetenido(piloto));
    }
}
