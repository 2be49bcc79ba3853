/*
 * Checks that CalcularViewport turns a screen size into the normalised rectangle of a 16:9
 * picture, and that the race cameras carry that rectangle once created.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Fx;

public sealed class AspectRatioCamaraTests : JuegoLimpio
{
    /// <summary>
    /// On 1024 x 768 a 16:9 picture is 1024 * 9 / 16 = 576 high, 0.75 of the screen, and the spare
    /// 0.25 is split into bars of 0.125. On 2560 x 1080 the width is limited instead: 1920 / 2560 =
    /// 0.75.
    /// </summary>
    [Theory]
    // screen width, height, viewport x, y, width, height
    [InlineData(1920, 1080, 0f, 0f, 1f, 1f)]
    [InlineData(1024, 768, 0f, 0.125f, 1f, 0.75f)]
    [InlineData(1920, 1200, 0f, 0.05f, 1f, 0.9f)]
    [InlineData(2560, 1080, 0.125f, 0f, 0.75f, 1f)]
    [InlineData(3840, 1080, 0.25f, 0f, 0.5f, 1f)]
    public void The_viewport_keeps_a_16_9_picture_centred_between_bars(int ancho, int alto, float x, float y, float w, float h)
    {
        var r = AspectRatioCamara.CalcularViewport(ancho, alto);
        Assert.Equal(x, r.X, 4);
        Assert.Equal(y, r.Y, 4);
        Assert.Equal(w, r.Width, 4);
        Assert.Equal(h, r.Height, 4);
    }

    [Theory]
    [InlineData(0, 720)]
    [InlineData(1280, 0)]
    public void A_screen_with_no_area_gets_the_whole_viewport(int ancho, int alto) =>
        Assert.Equal(Rect.Unit, AspectRatioCamara.CalcularViewport(ancho, alto));

    [Fact]
    public void Every_race_camera_takes_its_bars_when_it_is_created_on_a_4_3_screen()
    {
        // The size has to be set before the scene is created: no frame runs afterwards, so the
        // cameras can only take it on creation.
        Screen.Width = 1024;
        Screen.Height = 768;
        var e = EscenaCamaras.Crear(EscenaCamaras.TipoCoche.Ninguno);
        foreach (var cam in new[] { e.CamaraExterior, e.CamaraCabina, e.CamaraRetrovisor })
        {
            Assert.Equal(0.125f, cam.Rect.Y, 4);
            Assert.Equal(0.75f, cam.Rect.Height, 4);
            Assert.Equal(1f, cam.Rect.Width, 4);
            // What is drawn is 16:9 again.
            Assert.Equal(16f / 9f, cam.Aspect, 2);
        }
    }
}
