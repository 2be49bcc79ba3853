namespace Velmora.Game;

/// <summary>
/// The tags and the fixed object names the game finds things by, spelt once. A scene builder that names an object
/// and a component that looks for it read the same constant, so the two cannot drift apart.
/// </summary>
public static class NombresEscena
{
    // ---- tags ----

    public const string tag_player = "Player";
    /// <summary>AI car i (0..18) carries this followed by i.</summary>
    public const string prefijo_tag_ia = "Player_IA_";
    public const string tag_carretera = "Carretera";
    public const string tag_carretera_pitlane = "CarreteraPitlane";
    public const string tag_piano = "Piano";
    public const string tag_base = "Base";
    public const string tag_muro = "Muro";
    public const string tag_waypoint_entrada_pitlane = "WaypointEntradaPitlane";

    // ---- object names ----

    public const string objeto_gamelogic = "GameLogic";
    public const string objeto_trigger_drs = "TriggerDRS";
    public const string objeto_pitlane = "CarreteraPitlane";
    /// <summary>Every AI car object is called this; its tag tells which one it is.</summary>
    public const string objeto_coche_ia = "PlayerIA";
    /// <summary>Grid slot k (1..20) is called this followed by k.</summary>
    public const string prefijo_punto_parrilla = "Punto_";
    public const string objeto_mini_map = "MiniMap";
    /// <summary>The speed and gear readouts on the cockpit steering wheel, and the DRS chime.</summary>
    public const string objeto_velocidad_volante = "DatosVolante_Velocidad";
    public const string objeto_marcha_volante = "DatosVolante_Marcha";
    public const string objeto_sonido_activacion_drs = "SonidoActivacionDRS";
    /// <summary>The scene's sounds: crowd objects by tag, the player's sound object, the grid ambience, the wheel gun, the menu music by tag.</summary>
    public const string tag_sonido_gente = "SonidoGente";
    public const string objeto_sonidos_player = "SonidosPlayer";
    public const string objeto_sonido_parrilla_salida = "SonidoParrillaSalida";
    public const string objeto_sonido_atornillador = "SonidoAtornillador";
    public const string tag_objeto_musica_fondo = "ObjetoMusicaFondo";

    /// <summary>One more than the AI cars a field can hold; tags past it are still built, just not kept.</summary>
    private const int tags_ia_guardados = 19;
    private static readonly string[] _tags_ia = CrearTagsIA();

    private static string[] CrearTagsIA()
    {
        var tags = new string[tags_ia_guardados];
        for (int i = 0; i < tags.Length; i++) tags[i] = prefijo_tag_ia + i;
        return tags;
    }

    /// <summary>The tag of AI car <paramref name="i"/> (0-based): "Player_IA_" + i, the same string every time.</summary>
    public static string TagIA(int i) => i >= 0 && i < _tags_ia.Length ? _tags_ia[i] : prefijo_tag_ia + i;

    /// <summary>The tag of the car of driver <paramref name="piloto"/>: the player's for 0, AI car piloto − 1's otherwise.</summary>
    public static string TagCoche(int piloto) => piloto == 0 ? tag_player : TagIA(piloto - 1);
}
