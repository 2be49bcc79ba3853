/*
 * Checks which model of an AI car is drawn as its distance from the camera and the graphics level
 * change. DetallePara is tested alone as a function of distance and current detail; the other
 * tests use Escena, which places the camera at the origin and a car on the z axis, so the car's z
 * is its distance. They then move the car or change the level, run frames and count what Dibujados
 * returns. At level 0 a far car is a single renderer and a near one has its separate parts.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Quality;

public sealed class DetalleCocheIATests : JuegoLimpio
{
    private const float Frame = 1f / 60f;

    private Camera _camara = null!;
    private GameObject _coche = null!;

    public DetalleCocheIATests()
    {
        AbrirAjustes();
        // Must come before any call to Escena, which loads the car prefab by its resource path.
        ModelosCoches.RegistrarTodos();
    }

    /// <summary>
    /// The rows fit limits of 10 and 40 m with 2 m of slack either way. From detail 0 the car holds
    /// at 11 and changes at 12.5; from detail 1 it holds at 9 and returns at 7.5. A large jump in
    /// distance may skip details, as 50 m does from 0 to 3.
    /// </summary>
    [Theory]
    // distance from the camera, detail shown now, detail wanted: each model holds on 2 m past where it took over
    [InlineData(5f, 0, 0)]
    [InlineData(11f, 0, 0)]
    [InlineData(12.5f, 0, 1)]
    [InlineData(9f, 1, 1)]
    [InlineData(7.5f, 1, 0)]
    [InlineData(50f, 0, 3)]
    [InlineData(39f, 3, 3)]
    [InlineData(37f, 3, 2)]
    [InlineData(1000f, 2, 5)]
    public void The_model_follows_the_distance_without_flickering_at_a_threshold(float distancia, int actual, int esperado) =>
        Assert.Equal(esperado, DetalleCocheIA.DetallePara(distancia, actual));

    /// <summary>A level's manager, the main camera at the origin and one AI car straight ahead.</summary>
    private void Escena(int nivel, float distancia)
    {
        VariablesGlobales.SetGraficosSeleccionadoGuardado(nivel);
        using (Runtime.DeferAwake())
        {
            GestionCalidadGrafica.Crear();
            _camara = new GameObject("ObjetoCamaraExterior") { Tag = Camera.MainCameraTag }.AddComponent<Camera>();
            _coche = GameObject.Instantiate(Resources.Load<Prefab>(ModelosCoches.ruta_coches_ia + 3)!, new Vector3(0f, 0f, distancia), Quaternion.Identity);
            _coche.Tag = NombresEscena.TagIA(0);
        }
        Runtime.Frame(Frame);
        Runtime.Frame(Frame);
    }

    /// <summary>
    /// Counts a renderer only if it is enabled on an active object, so either way of hiding a part
    /// works. Rear lights are left out of the counts.
    /// </summary>
    private List<MeshRenderer> Dibujados() =>
        _coche.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsActiveAndEnabled && r.GameObject.Tag != ModelosCoches.tag_luz_trasera).ToList();

    [Fact]
    public void At_level_0_a_distant_AI_car_is_one_coarse_model_and_close_up_it_has_all_its_parts()
    {
        Escena(0, 100f);
        var lejos = Dibujados();
        var maqueta = Assert.Single(lejos);
        Assert.Equal(DetalleCocheIA.nombre_maqueta, maqueta.GameObject.Name);
        int triangulos_maqueta = maqueta.Mesh!.TriangleCount;

        _coche.Transform.Position = new Vector3(0f, 0f, 5f);
        Runtime.Frame(Frame);
        var cerca = Dibujados();
        Assert.True(cerca.Count >= 10, $"{cerca.Count} parts drawn close up");
        Assert.DoesNotContain(cerca, r => r.GameObject.Name == DetalleCocheIA.nombre_maqueta);
        Assert.True(triangulos_maqueta * 4 < cerca.Sum(r => r.Mesh!.TriangleCount), $"{triangulos_maqueta} triangles afar");

        // Nearer models are finer.
        _coche.Transform.Position = new Vector3(0f, 0f, 15f);
        // At 15 m the car is still a single model, but one with more triangles than the model used
        // at 100 m.
        Runtime.Frame(Frame);
        Assert.True(Assert.Single(Dibujados()).Mesh!.TriangleCount > triangulos_maqueta);
    }

    [Fact]
    public void A_part_hidden_by_someone_else_stays_hidden_when_the_car_comes_close()
    {
        Escena(0, 100f);
        var casco = _coche.Transform.Find(ModelosCoches.nombre_mesh + "/" + ModelosCoches.nombre_casco)!.GameObject.GetComponent<MeshRenderer>()!;
        _coche.Transform.Position = new Vector3(0f, 0f, 5f);
        Runtime.Frame(Frame);
        // The helmet is switched off while the separate parts are showing, so the trip away and
        // back must restore the other parts without turning this one on. The count below therefore
        // allows one part fewer than 10.
        casco.Enabled = false;
        _coche.Transform.Position = new Vector3(0f, 0f, 100f);
        Runtime.Frame(Frame);
        _coche.Transform.Position = new Vector3(0f, 0f, 5f);
        Runtime.Frame(Frame);
        Assert.False(casco.Enabled);
        Assert.True(Dibujados().Count >= 9);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Other_levels_draw_every_part_at_any_distance(int nivel)
    {
        Escena(nivel, 300f);
        Assert.DoesNotContain(Dibujados(), r => r.GameObject.Name == DetalleCocheIA.nombre_maqueta);
        Assert.True(Dibujados().Count >= 10);
    }

    [Fact]
    public void Leaving_level_0_while_the_scene_runs_brings_the_parts_back()
    {
        Escena(0, 100f);
        Assert.Single(Dibujados());
        // The car stays at 100 m, so only the change of level can bring the parts back.
        VariablesGlobales.SetGraficosSeleccionadoGuardado(1);
        Runtime.Frame(Frame);
        Runtime.Frame(Frame);
        Assert.True(Dibujados().Count >= 10);
        Assert.DoesNotContain(Dibujados(), r => r.GameObject.Name == DetalleCocheIA.nombre_maqueta);
    }
}
