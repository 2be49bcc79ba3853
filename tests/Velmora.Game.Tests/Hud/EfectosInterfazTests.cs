/*
 * Checks the small interface animations one component at a time. Each test builds a canvas with
 * one or more rectangles or labels, sets the component's public fields, runs frames of a sixtieth
 * of a second and reads back position, rotation, scale, colour or text. Fields are set before the
 * first frame or activation that uses them.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Hud;

/// <summary>The interface effects: side panels on wide screens, spinning, pulsing, counting numbers and sliding backgrounds.</summary>
public sealed class EfectosInterfazTests : JuegoLimpio
{
    private static void Frame(int n = 1)
    {
        for (int i = 0; i < n; i++) Runtime.Frame(1f / 60f);
    }

    private static RectTransform Rect(Transform padre, string nombre, Vector2 posicion, Vector2 tamano) =>
        new GameObject(nombre, padre).AddComponent<RectTransform>().Place(UiKit.Centro, posicion, tamano);

    /// <summary>
    /// The ratios are 1.78, 1.9, 2 and 2.17, so exactly twice as wide already moves the panels.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, false)]
    [InlineData(2052, 1080, false)]
    [InlineData(2160, 1080, true)]
    [InlineData(2340, 1080, true)]
    public void Side_panels_move_toward_the_centre_only_from_twice_as_wide(int ancho, int alto, bool mueve)
    {
        Screen.Width = ancho;
        Screen.Height = alto;
        var lienzo = UiKit.Lienzo("Lienzo").Transform;
        var referencia = Rect(lienzo, "Referencia", new Vector2(-500, 0), new Vector2(100, 100));
        var izquierda = Rect(lienzo, "Izquierda", new Vector2(300, 0), new Vector2(100, 100));
        var derecha = Rect(lienzo, "Derecha", new Vector2(-300, 0), new Vector2(100, 100));
        var ajuste = new GameObject("Ajuste").AddComponent<AjustePanelesLaterales>();
        ajuste.panel_referencia = referencia;
        ajuste.array_paneles_ajuste = new[] { izquierda, derecha };
        Frame();
        // f = 1 + 0.2 r with r = 2: the shift is |−500 − (−500 × 1.4)| = 200.
        float d = mueve ? 200f : 0f;
        // The first panel of the array goes right and the second left. The same 200 is expected at
        // 2340 x 1080, where the exact ratio of 2.17 would give about 217, so the ratio counts as
        // a whole 2.
        Assert.Equal(300 + d, izquierda.AnchoredPosition.X, 3);
        Assert.Equal(-300 - d, derecha.AnchoredPosition.X, 3);
    }

    [Theory]
    [InlineData(true, false, -1)]
    [InlineData(false, true, 1)]
    [InlineData(true, true, -1)]
    [InlineData(false, false, 0)]
    public void An_image_spins_clockwise_anticlockwise_or_not_and_both_flags_mean_clockwise(bool derecha, bool izquierda, int signo)
    {
        var rt = Rect(UiKit.Lienzo("Lienzo").Transform, "Icono", Vector2.Zero, new Vector2(100, 100));
        var e = rt.AddComponent<EfectosImagenUI>();
        e.velocidad_giro = 60f;
        e.giro_derecha = derecha;
        e.giro_izquierda = izquierda;
        Frame(30);
        // 30 frames are half a second, which at 60 degrees per second makes 30 degrees; clockwise
        // is negative. The sign of -1 with both flags set shows that the right-hand flag wins.
        Assert.Equal(signo * 30f, rt.Rotation, 2);
    }

    [Fact]
    public void A_pulsing_image_breathes_around_its_scale_and_a_pulsing_icon_around_its_opacity()
    {
        var rt = Rect(UiKit.Lienzo("Lienzo").Transform, "Icono", Vector2.Zero, new Vector2(100, 100));
        var img = rt.AddComponent<Image>();
        img.Color = new Color(1f, 0.5f, 0.25f, 0.6f);
        var e = rt.AddComponent<EfectosImagenUI>();
        e.escalar_activado = true;
        e.rango_escala = 0.2f;
        e.velocidad_escala = 3f;
        var luz = rt.AddComponent<IluminacionPeriodicaUI>();
        luz.icono = img;
        luz.rango = 0.3f;
        luz.velocidad = 3f;
        // The starting extremes lie outside the possible values, so the first sample replaces
        // them.
        float min = 9, max = -9, amin = 9, amax = -9;
        for (int i = 0; i < 180; i++)
        {
            Frame();
            min = MathF.Min(min, rt.Transform.LocalScale.X);
            max = MathF.Max(max, rt.Transform.LocalScale.X);
            amin = MathF.Min(amin, img.Color.A);
            amax = MathF.Max(amax, img.Color.A);
        }
        // The scale swings 0.2 around 1 and the opacity 0.3 around its initial 0.6, giving 0.8 to
        // 1.2 and 0.3 to 0.9. The margins allow for frames that fall a little short of a peak.
        Assert.InRange(min, 0.79f, 0.82f);
        Assert.InRange(max, 1.18f, 1.21f);
        Assert.InRange(amin, 0.29f, 0.33f);
        Assert.InRange(amax, 0.87f, 0.91f);
        Assert.Equal((1f, 0.5f, 0.25f), (img.Color.R, img.Color.G, img.Color.B));
    }

    /// <summary>
    /// Builds one label per value, each already holding its final number as text, which is where
    /// the counter takes its targets from. Steps come 0.05 s apart after a 0.1 s wait.
    /// </summary>
    private static EfectoNumerosProgresivos Contador(params string[] valores)
    {
        var lienzo = UiKit.Lienzo("Lienzo").Transform;
        var textos = valores.Select((v, i) => UiKit.Etiqueta(lienzo, "Numero" + i, v, 30, UiKit.Centro, Vector2.Zero, new Vector2(200, 50))).ToArray();
        var e = new GameObject("Contador").AddComponent<EfectoNumerosProgresivos>();
        e.array_guitext = textos;
        e.retardo_progresion = 0.05f;
        e.retardo_inicio_progresion = 0.1f;
        return e;
    }

    [Fact]
    public void Numbers_count_up_in_twenty_steps_governed_by_the_first_non_zero_and_end_on_their_values()
    {
        var e = Contador("0", "2000", "50000");
        Frame();
        e.ActivarEfectosNumerosProgresivo();
        // The leading 0 can't mark the end of the count, so the label at index 1 does.
        Assert.Equal(1, e.indice_valor_final_detener_progresion);
        Assert.All(e.array_guitext, t => Assert.Equal("0", t!.Content));
        var vistos = new HashSet<string>();
        int frames = 0;
        // At least ten frames run even if the flag is down, which covers the 0.1 s (6 frames)
        // before the count starts. The break inside keeps a count that never ends from hanging the
        // test.
        while (e.activar_progresion || frames < 10)
        {
            Frame();
            vistos.Add(e.array_guitext[1]!.Content);
            if (++frames > 600) break;
        }
        // Twenty steps up to 2000 are 100 apart, so about twenty different texts should be seen.
        // The final texts gain thousands separators that the inputs lacked.
        Assert.InRange(vistos.Count, 18, 22);
        Assert.Equal(new[] { "0", "2,000", "50,000" }, e.array_guitext.Select(t => t!.Content));
    }

    [Theory]
    [InlineData("7", "7")]
    [InlineData("0", "0")]
    public void A_value_below_twenty_still_finishes_and_all_zero_does_not_start(string valor, string final)
    {
        var e = Contador(valor);
        Frame();
        e.ActivarEfectosNumerosProgresivo();
        // 200 frames are 3.3 s, well over the 1.1 s that the wait and twenty steps take. The value
        // 7 matters because a twentieth of it is less than one.
        Frame(200);
        Assert.False(e.activar_progresion);
        Assert.Equal(final, e.array_guitext[0]!.Content);
    }

    [Fact]
    public void A_message_background_opens_after_its_delay_to_exactly_its_width_and_again_each_time_shown()
    {
        var rt = Rect(UiKit.Lienzo("Lienzo").Transform, "Fondo", Vector2.Zero, new Vector2(600, 80));
        var img = rt.AddComponent<Image>();
        var e = rt.AddComponent<EfectoFondoMensaje>();
        e.fondo = img;
        e.smooth = 1000f;
        e.retardo = 0.2f;
        // Switching the object off and on starts the effect afresh, now with the fields set above.
        rt.GameObject.SetActive(false);
        rt.GameObject.SetActive(true);
        Frame(6);
        Assert.Equal(0f, rt.SizeDelta.X);
        // 26 frames in all are 0.43 s: past the 0.2 s delay, with the background still opening.
        Frame(20);
        Assert.InRange(rt.SizeDelta.X, 1f, 599f);
        Frame(40);
        // The comparison is exact, so the growth must stop on the full width and not merely come
        // near it.
        Assert.Equal(600f, rt.SizeDelta.X);
        Assert.Equal(80f, rt.SizeDelta.Y);
        Assert.False(e.aparecer);
        rt.GameObject.SetActive(false);
        rt.GameObject.SetActive(true);
        Frame();
        // The width of 600 reached before hiding is dropped, and the opening begins again from
        // zero.
        Assert.Equal(0f, rt.SizeDelta.X);
    }
}
