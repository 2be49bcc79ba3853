/*
 * Checks two separate minimaps. The first is built by ConstructorMiniMap: a camera over the player
 * and one icon for each tagged car, all on a layer of their own; Escena sets up a player, one
 * opponent and the main camera for it and runs a frame. The second, MiniMap_1, is wired by hand in
 * the last test, which fills its fields, calls Init and then runs frames to see the marks follow,
 * hide and disappear. In both, the main camera must not draw the map's layer.
 */
using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Hud;

public sealed class MiniMapTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;

    private GameObject _player = null!;
    private GameObject _ia = null!;
    private Camera _principal = null!;

    /// <summary>
    /// The search takes in inactive objects because the opponent's icon is switched off in practice
    /// and qualifying, and the tests still need to read its state.
    /// </summary>
    private static GameObject Icono(string tag) => SceneManager.ActiveScene.FindIncludingInactive(ConstructorMiniMap.prefijo_icono + tag)!;

    /// <summary>
    /// The mode is set and the cars are tagged, placed and turned before Construir runs, since the
    /// icons depend on the mode and on the cars' starting headings. The headings 30 and 45 are
    /// checked later; the 3 passed to Construir is the road's highest point, from which the icon
    /// heights are measured.
    /// </summary>
    private void Escena(TipoModoJuego modo)
    {
        VariablesGlobales.modo_juego = modo;
        using (Runtime.DeferAwake())
        {
            _principal = new GameObject("Camara").AddComponent<Camera>();
            _player = new GameObject("Player") { Tag = NombresEscena.tag_player };
            _player.Transform.Position = new Vector3(10f, 2f, 20f);
            _player.Transform.EulerAngles = new Vector3(0f, 30f, 0f);
            _ia = new GameObject("PlayerIA") { Tag = NombresEscena.TagIA(0) };
            _ia.Transform.Position = new Vector3(-5f, 1f, 40f);
            _ia.Transform.EulerAngles = new Vector3(0f, 45f, 0f);
            ConstructorMiniMap.Construir(3f);
        }
        Runtime.Frame(Frame);
    }

    /// <summary>
    /// Both sizes depend on the screen height alone: 0.18 of it for the height and 0.216 for the
    /// width, so 1080 gives 194.4 and 233.28. The screen width only centres the map: (1920 -
    /// 233.28) / 2 = 843.36.
    /// </summary>
    [Theory]
    // screen width and height; map x, y (from the bottom), width and height in pixels
    [InlineData(1920, 1080, 843.36f, 730.08f, 233.28f, 194.4f)]
    [InlineData(1280, 720, 562.24f, 486.72f, 155.52f, 129.6f)]
    public void The_map_is_centred_near_the_top_and_sized_from_the_screen_height(int w, int h, float x, float y, float ancho, float alto)
    {
        var r = MiniMap.Rectangulo(w, h);
        Assert.Equal(x, r.X, 2);
        Assert.Equal(y, r.Y, 2);
        Assert.Equal(ancho, r.Width, 2);
        Assert.Equal(alto, r.Height, 2);
        // Its top edge sits 0.8 of its height below the top of the screen.
        Assert.Equal(0.8f * alto, h - (r.Y + r.Height), 2);
    }

    [Theory]
    // mode; AI icon shown
    [InlineData(TipoModoJuego.Entrenamiento, false)]
    [InlineData(TipoModoJuego.Clasificacion, false)]
    [InlineData(TipoModoJuego.CarreraRapida, true)]
    [InlineData(TipoModoJuego.CampeonatoDelMundo, true)]
    [InlineData(TipoModoJuego.Torneo, true)]
    public void The_player_s_icon_always_follows_and_AI_icons_only_in_a_race(TipoModoJuego modo, bool ia_visible)
    {
        Escena(modo);
        var player = Icono(NombresEscena.tag_player);
        Assert.True(player.ActiveSelf);
        Assert.Equal(ia_visible, Icono(NombresEscena.TagIA(0)).ActiveSelf);

        // The car is also raised to y = 7, yet the icon keeps its fixed height and takes over only
        // x and z.
        _player.Transform.Position = new Vector3(100f, 7f, -50f);
        Runtime.Frame(Frame);
        // Over the car, at the icon's own height above the highest road point.
        Assert.Equal(100f, player.Transform.Position.X, 3);
        Assert.Equal(-50f, player.Transform.Position.Z, 3);
        Assert.Equal(3f + ConstructorMiniMap.margen_iconos + ConstructorMiniMap.margen_icono_player, player.Transform.Position.Y, 3);
    }

    /// <summary>
    /// Both cars turn, but only the player's icon turns with its car. The opponent's icon stays at
    /// 45 degrees while its position still follows to z = 60.
    /// </summary>
    [Fact]
    public void The_player_s_icon_turns_with_the_car_and_an_AI_icon_keeps_its_starting_heading()
    {
        Escena(TipoModoJuego.CarreraRapida);
        var player = Icono(NombresEscena.tag_player).Transform;
        var ia = Icono(NombresEscena.TagIA(0)).Transform;
        Assert.Equal(30f, player.EulerAngles.Y, 2);
        Assert.Equal(45f, ia.EulerAngles.Y, 2);

        _player.Transform.EulerAngles = new Vector3(0f, 120f, 0f);
        _ia.Transform.EulerAngles = new Vector3(0f, 200f, 0f);
        _ia.Transform.Position = new Vector3(0f, 1f, 60f);
        Runtime.Frame(Frame);
        Assert.Equal(120f, player.EulerAngles.Y, 2);
        Assert.Equal(45f, ia.EulerAngles.Y, 2);
        Assert.Equal(60f, ia.Position.Z, 3);
    }

    [Fact]
    public void Only_the_map_camera_sees_the_icons_and_it_looks_straight_down_on_the_player()
    {
        Escena(TipoModoJuego.CarreraRapida);
        var mapa = GameObject.Find(NombresEscena.objeto_mini_map)!.GetComponent<Camera>()!;
        // CullingMask holds one bit for each layer, so the layer number has to be shifted into a
        // bit before it is compared.
        int capa = 1 << MiniMap.capa_minimap;
        Assert.Equal(0, _principal.CullingMask & capa);
        // The map draws its own ribbon of the road, never the road's detailed meshes.
        Assert.Equal(capa, mapa.CullingMask);
        Assert.True(mapa.Orthographic);
        Assert.Equal(MiniMap.tamano_ortografico, mapa.OrthographicSize);
        // Forward points down and Up points along +z although the player is turned by 30 degrees,
        // so this map follows the car's position but not its heading.
        Assert.Equal(-1f, mapa.Transform.Forward.Y, 3);
        Assert.Equal(1f, mapa.Transform.Up.Z, 3);
        Assert.Equal(_player.Transform.Position.X, mapa.Transform.Position.X, 3);
        Assert.Equal(_player.Transform.Position.Z, mapa.Transform.Position.Z, 3);
        Assert.True(mapa.Transform.Position.Y > Icono(NombresEscena.tag_player).Transform.Position.Y);
    }

    /// <summary>
    /// The road object and the map's camera carry the names MiniMap_1 looks for, and the fields are
    /// filled before Init, which uses them to create the marks and the copy of the road.
    /// </summary>
    [Fact]
    public void The_self_contained_map_marks_players_and_opponents_and_hides_or_drops_the_marks_of_missing_cars()
    {
        var marca = new Prefab("Marca", () => new GameObject("Marca"));
        var principal = new GameObject("Camara").AddComponent<Camera>();
        var rig = new GameObject("MiniMapCamera");
        var camara = new GameObject(MiniMap_1.nombre_camara, rig.Transform).AddComponent<Camera>();
        var carretera = new GameObject(MiniMap_1.nombre_objetos_carretera);
        carretera.AddComponent<MeshRenderer>().Mesh = ConstructorMiniMap.Disco(2f, 6);
        var player = new GameObject("Player");
        player.Transform.EulerAngles = new Vector3(0f, 70f, 0f);
        var rivales = new[] { new GameObject("R0"), new GameObject("R1") };
        var mapa = new GameObject("MiniMap_1").AddComponent<MiniMap_1>();
        mapa.player1 = player;
        mapa.opponents.AddRange(rivales);
        mapa.miniMapCamera = rig;
        mapa.miniMapTargetArrow1 = mapa.miniMapTargetCircle = marca;
        mapa.Init();

        Assert.Equal(0, principal.CullingMask & (1 << MiniMap.capa_minimap));
        Assert.Equal(1 << MiniMap.capa_minimap, camara.CullingMask);
        // The copied road sits slightly below zero, beneath the marks.
        var copia = mapa.miniMapTargetContainer!.Transform.Find(MiniMap_1.nombre_carretera + "/" + MiniMap_1.nombre_objetos_carretera)!;
        Assert.Equal(-0.1f, copia.Position.Y, 3);

        rivales[0].Transform.Position = new Vector3(3f, 0f, 4f);
        rivales[1].SetActive(false);
        Runtime.Frame(Frame);
        // The mark takes x and z from the car and its height from a constant. An inactive car
        // keeps its mark, which is only hidden.
        Assert.Equal(new Vector3(3f, MiniMap_1.altura_marca_rival, 4f), mapa.miniMapSpriteOpponents[0]!.Transform.Position);
        Assert.False(mapa.miniMapSpriteOpponents[1]!.ActiveSelf);
        // Here the scale is used as the camera's height, and unlike the other map the camera rig
        // turns with the player.
        Assert.Equal(mapa.miniMapScale, rig.Transform.Position.Y);
        Assert.Equal(70f, rig.Transform.EulerAngles.Y, 2);
        Assert.Equal(MiniMap_1.altura_marca_player, mapa.miniMapSpritePlayer1!.Transform.Position.Y, 3);

        GameObject.Destroy(rivales[0]);
        Runtime.Frame(Frame);
        Runtime.Frame(Frame);
        // The entry of a destroyed car becomes null and is not removed from the list. If it were
        // removed, index 0 would now hold the mark of R1 and the marks would no longer line up
        // with the opponents.
        Assert.Null(mapa.miniMapSpriteOpponents[0]);
    }
}
