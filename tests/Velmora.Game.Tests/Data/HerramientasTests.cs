/*
 * Checks the static helpers of Herramientas: reading a hex colour, replacing alpha, changing scene
 * after a delay and placing a UI element over a 3D point. The colour helpers are compared as plain
 * input and output. The scene tests register small factories, start CargarEscena as a coroutine on
 * a component of the active scene and move time forward with Runtime.Frame or CorrerHasta. Both
 * depend on the static mark cargando_escena, which outlives the scene that set it.
 */
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Data;

public sealed class HerramientasTests : JuegoLimpio
{
    /// <summary>
    /// "680507" splits into 68, 05 and 07, so red is 0x68 = 104 and reads back as 104 / 255, about
    /// 0.408. The last row mixes capitals and small letters because both must parse alike.
    /// </summary>
    [Theory]
    [InlineData("000000", 0, 0, 0)]
    [InlineData("666666", 102, 102, 102)]
    [InlineData("680507", 0x68, 0x05, 0x07)]
    [InlineData("ffFFff", 255, 255, 255)]
    public void HexToColor_reads_three_byte_pairs_into_an_opaque_colour(string hex, int r, int g, int b)
    {
        var c = Herramientas.HexToColor(hex);
        Assert.Equal(r / 255f, c.R, 5);
        Assert.Equal(g / 255f, c.G, 5);
        Assert.Equal(b / 255f, c.B, 5);
        Assert.Equal(1f, c.A);
    }

    /// <summary>
    /// The rows fail in different ways: no digits, an odd count, and the right length with letters
    /// outside hex. None may throw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("12345")]
    [InlineData("zz0000")]
    public void HexToColor_gives_white_for_text_that_is_not_a_colour(string hex) =>
        Assert.Equal(Color.White, Herramientas.HexToColor(hex));

    [Fact]
    public void ModificarAlphaGUI_keeps_the_colour_and_replaces_alpha() =>
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.25f), Herramientas.ModificarAlphaGUI(new Color(0.1f, 0.2f, 0.3f, 1f), 0.25f));

    [Fact]
    public void A_second_delayed_scene_change_while_one_waits_is_dropped()
    {
        SceneManager.Register("A", () => new GameObject("a").AddComponent<AudioSource>());
        SceneManager.Register("B", () => new GameObject("b"));
        SceneManager.Register("C", () => new GameObject("c"));
        SceneManager.LoadSceneNow("A");
        var fuente = GameObject.Find("a")!.GetComponent<AudioSource>()!;
        fuente.StartCoroutine(Herramientas.CargarEscena("B", 0.25f));
        Runtime.Frame(0.1f);
        // C asks for 0.01 s while B still has about 0.15 s to wait, so C would win if it were
        // accepted.
        fuente.StartCoroutine(Herramientas.CargarEscena("C", 0.01f)); // second press during the click
        Assert.True(CorrerHasta(() => SceneManager.ActiveScene.Name != "A", 1f));
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        // Half a second more of frames would reveal a C that had been queued instead of dropped.
        for (int i = 0; i < 30; i++) Runtime.Frame(1f / 60f);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.False(Herramientas.cargando_escena);
    }

    [Fact]
    public void A_pending_mark_left_by_a_destroyed_scene_does_not_block_the_next_one()
    {
        SceneManager.Register("A", () => new GameObject("a").AddComponent<AudioSource>());
        SceneManager.Register("B", () => new GameObject("b").AddComponent<AudioSource>());
        SceneManager.Register("C", () => new GameObject("c"));
        SceneManager.LoadSceneNow("A");
        GameObject.Find("a")!.GetComponent<AudioSource>()!.StartCoroutine(Herramientas.CargarEscena("C", 5f));
        Runtime.Frame(0.1f);
        SceneManager.LoadSceneNow("B"); // the waiting sequence dies with scene A
        // The first coroutine had 5 s to wait and was destroyed before it could clear
        // cargando_escena. C arriving within 1 s can therefore come only from this second request.
        GameObject.Find("b")!.GetComponent<AudioSource>()!.StartCoroutine(Herramientas.CargarEscena("C", 0.1f));
        Assert.True(CorrerHasta(() => SceneManager.ActiveScene.Name == "C", 1f));
    }

    [Fact]
    public void UI_over_a_3D_point_follows_its_viewport_position()
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.FieldOfView = 60;
        var lienzo = UiKit.Lienzo("Canvas");
        var ui = UiKit.Imagen(lienzo.Transform, "marca", UiKit.Centro, new System.Numerics.Vector2(11, 22), new System.Numerics.Vector2(10, 10), Color.White).RectTransform;
        Runtime.Frame(0.01f);
        var delante = new System.Numerics.Vector3(0, 0, 10);
        var centro = Herramientas.PosicionarUIRelativoObjeto3D(cam, delante, lienzo.RectTransform, ui, false, false);
        Assert.True(centro.Length() < 0.5f, centro.ToString());
        // The two flags freeze an axis at the element's present position of (11, 22): the last one
        // keeps Y at 22, the one before it keeps X at 11.
        var derecha = Herramientas.PosicionarUIRelativoObjeto3D(cam, new System.Numerics.Vector3(3, 0, 10), lienzo.RectTransform, ui, false, true);
        Assert.True(derecha.X > 100);
        Assert.Equal(22, derecha.Y);
        var fija_x = Herramientas.PosicionarUIRelativoObjeto3D(cam, new System.Numerics.Vector3(3, 2, 10), lienzo.RectTransform, ui, true, false);
        Assert.Equal(11, fija_x.X);
        Assert.True(fija_x.Y > 100);
    }
}
