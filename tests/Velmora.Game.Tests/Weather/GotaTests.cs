/*
 * Checks where lens drops reappear, how opaque they are and how they slide and fade. Lienzo
 * creates the canvas, switches it on and runs one frame before handing it over. One test respawns
 * the drops many times to probe the random ranges; the other fixes one drop's values and follows
 * it through a whole life.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Weather;

/// <summary>The raindrops that run over the lens.</summary>
public sealed class GotaTests : JuegoLimpio
{
    private GotasLluviaCamara Lienzo()
    {
        AbrirAjustes();
        var lienzo = GotasLluviaCamara.Crear();
        lienzo.SetActive(true);
        Runtime.Frame(1f / 60f);
        return lienzo.GetComponent<GotasLluviaCamara>()!;
    }

    [Fact]
    public void Ten_drops_come_back_only_inside_the_middle_of_the_screen_at_their_own_size_and_fade()
    {
        var camara = Lienzo();
        Assert.Equal(GotasLluviaCamara.numero_gotas, camara.gotas.Count);
        var pantalla = camara.GetComponent<Canvas>()!.Size;
        foreach (var g in camara.gotas)
        {
            // The margin is a fifth of the screen on each side: on a width of 1000 a drop may
            // appear from 200 to 800.
            Assert.Equal(pantalla.X * 0.2f, g.margen_x, 3);
            Assert.Equal(pantalla.Y * 0.2f, g.margen_y, 3);
            // Position, size and fade vary between respawns, so 200 rounds per drop probe the
            // ranges far better than one.
            for (int k = 0; k < 200; k++)
            {
                g.Reaparecer();
                var p = g.GetComponent<RectTransform>()!.AnchoredPosition;
                Assert.InRange(p.X, g.margen_x, pantalla.X - g.margen_x);
                Assert.InRange(p.Y, g.margen_y, pantalla.Y - g.margen_y);
                Assert.InRange(g.Transform.LocalScale.X, 0.4f, 0.8f);
                Assert.InRange(g.alfa, 0.2f, 0.5f);
                Assert.InRange(g.disminucion_alfa, 0.1f, 0.2f);
                Assert.Equal(g.alfa, g.imagen_gota!.Color.A, 4);
                Assert.Contains(g.imagen_gota.Texture, g.texturas_gota);
            }
        }
    }

    [Fact]
    public void A_drop_at_half_opacity_fading_a_tenth_a_second_slides_down_for_5_s_then_comes_back()
    {
        var g = Lienzo().gotas[0];
        var rt = g.GetComponent<RectTransform>()!;
        g.alfa = 0.5f;
        g.disminucion_alfa = 0.1f;
        // Equal limits leave a single possible speed, which makes the distance travelled
        // predictable.
        g.minSpeed = g.maxSpeed = g.velocidad = 40f;
        rt.AnchoredPosition = new Vector2(900f, 800f);
        // 290 frames are 4.83 s, so opacity falls from 0.5 by 0.483 to about 0.017, just short of
        // vanishing.
        for (int i = 0; i < 290; i++) Runtime.Frame(1f / 60f);
        // 4.83 s later: still fading, 193 units lower.
        Assert.InRange(g.alfa, 0.01f, 0.02f);
        Assert.InRange(rt.AnchoredPosition.Y, 800f - 40f * 4.84f, 800f - 40f * 4.82f);
        Assert.Equal(900f, rt.AnchoredPosition.X);
        // Twelve more frames reach 5.03 s, just past the 5 s at which opacity runs out. A
        // respawned drop has at least 0.2.
        for (int i = 0; i < 12; i++) Runtime.Frame(1f / 60f);
        Assert.True(g.alfa >= 0.2f, "the drop came back with a new opacity");
    }
}
