/*
 * Checks a car's visual effects: the exhaust flame, tyre marks, the ground shadow and the body
 * materials. The mark and shadow rules are static functions of their arguments, so those tests
 * build no scene. The flame and material tests create objects and then step the engine by hand
 * with Runtime.Frame, so elapsed time is counted in frames of a sixtieth of a second.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Fx;

public sealed class EfectosCocheTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_exhaust_flame_goes_out_after_three_tenths_of_a_second_and_a_new_gear_change_relights_it()
    {
        var coche = new GameObject("Player");
        var fuego = new GameObject(ModelosCoches.nombre_fuego_escape, coche.Transform);
        fuego.SetActive(false);
        IEfectosEscape efectos = coche.AddComponent<FuegoEscapeCoche>();
        Runtime.Frame(Frame);

        efectos.FuegoEscape();
        Assert.True(fuego.ActiveSelf);
        // 17 frames are 0.283 s, just short of the 0.3 s the flame lasts.
        for (int i = 0; i < 17; i++) Runtime.Frame(Frame);
        Assert.True(fuego.ActiveSelf);
        efectos.FuegoEscape();
        // 34 frames, or 0.567 s, have now passed since the first gear change, so the flame can
        // only still be lit if the second call restarted its time. The three further frames make
        // 20, or 0.333 s, since that call.
        for (int i = 0; i < 17; i++) Runtime.Frame(Frame);
        Assert.True(fuego.ActiveSelf);
        for (int i = 0; i < 3; i++) Runtime.Frame(Frame);
        Assert.False(fuego.ActiveSelf);
    }

    /// <summary>
    /// The -0.2 row pins two rules: the sign of the slip is ignored and a slip equal to the
    /// threshold marks. In the 0.19 and 0.1 row the two slips are not added together.
    /// </summary>
    [Theory]
    // surface, sideways slip, forward slip; marks (threshold 0.2)
    [InlineData(TipoSuperficie.Asfalto, 0.25f, 0f, true)]
    [InlineData(TipoSuperficie.Asfalto, -0.2f, 0f, true)]
    [InlineData(TipoSuperficie.Asfalto, 0.19f, 0.1f, false)]
    [InlineData(TipoSuperficie.Asfalto, 0f, -0.7f, true)]
    [InlineData(TipoSuperficie.AsfaltoPitlane, 0.9f, 0f, false)]
    [InlineData(TipoSuperficie.Piano, 0.9f, 0f, false)]
    [InlineData(TipoSuperficie.Base, 0.9f, 0.9f, false)]
    public void Tyres_mark_only_the_asphalt_and_only_when_sliding_past_the_skid_threshold(TipoSuperficie superficie, float lateral, float longitudinal, bool marca) =>
        Assert.Equal(marca, MarcasDerrape.Marca(superficie, lateral, longitudinal, 0.2f));

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    public void The_shadow_goes_once_two_wheels_are_off_the_ground(int en_aire, bool visible) =>
        Assert.Equal(visible, SombraCoche.SombraVisible(en_aire));

    [Theory]
    // a circuit scene; models whose body is dressed
    [InlineData(true, new[] { 3 })]
    [InlineData(false, new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9 })]
    public void Only_the_selected_model_is_dressed_in_a_circuit_and_every_model_elsewhere(bool circuito, int[] vestidos)
    {
        AbrirAjustes();
        VariablesGlobalesInicializador.InicializarSiHaceFalta();
        VariablesGlobalesCoches.SetCocheSeleccionado(3);
        var colores = VariablesGlobalesCoches.array_colores_carrocerias;
        // A marker colour painted on each material beforehand, so that a body left undressed can
        // be told from a dressed one.
        var marca = new Color(0.123f, 0.456f, 0.789f, 1f);
        var materiales = new Material[VariablesGlobalesCoches.numero_modelos];
        for (int m = 0; m < materiales.Length; m++)
        {
            materiales[m] = Resources.Load<Material>(MaterialesModelos.ruta_carroceria_player + m)!;
            materiales[m].Color = marca;
        }
        // Awake is held back until the block ends, so escena_juego is already set when the
        // component wakes.
        using (Runtime.DeferAwake())
            new GameObject("MaterialesCoche").AddComponent<MaterialesCoche>().escena_juego = circuito;
        Runtime.Frame(Frame);

        for (int m = 0; m < materiales.Length; m++)
        {
            var registro = VariablesGlobalesCoches.ObtenerArrayModeloCoches(m)![0];
            var esperado = vestidos.Contains(m) ? colores[registro.indice_color_carroceria] : marca;
            Assert.Equal(esperado, materiales[m].Color);
        }
    }
}
