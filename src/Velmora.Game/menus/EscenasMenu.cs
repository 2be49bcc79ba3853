namespace Velmora.Game;

/// <summary>
/// The names of the menu scenes, spelt once, so a button and the screen it opens cannot drift apart. Screens built
/// elsewhere (the garage, standings, tournament, achievements) are reached by these names whether or not they are
/// registered yet; a name with no scene behind it is logged by the scene manager and the menu stays where it is.
/// </summary>
public static class EscenasMenu
{
    public const string menu_principal = "MENU_PRINCIPAL";
    public const string seleccion_tipo_circuitos = "MENU_SELECCION_TIPO_CIRCUITOS";
    public const string seleccion_circuitos = "MENU_SELECCION_CIRCUITOS";
    public const string opciones_carrera = "ESCENA_MENU_OPCIONES_CARRERA";
    public const string listado_clasificacion = "ESCENA_LISTADO_CLASIFICACION";
    public const string listado_constructores = "ESCENA_LISTADO_CONSTRUCTORES";
    public const string equipos = "ESCENA_EQUIPOS";
    public const string torneo = "ESCENA_TORNEO";
    public const string configuracion_monoplaza = "ESCENA_CONFIGURACION_MONOPLAZA";
    public const string opciones = "ESCENA_OPCIONES";
    public const string logros = "ESCENA_LOGROS";
    public const string estadisticas_jugador = "ESCENA_ESTADISTICAS_JUGADOR";
    public const string trofeos = "ESCENA_TROFEOS";

    /// <summary>The object carrying the till sound that the credit display plays when the credits change.</summary>
    public const string objeto_sonido_cajero = "SonidoCajero";
    /// <summary>The object carrying the click every menu button plays.</summary>
    public const string objeto_sonido_pulsacion = "SonidoPulsacion";
}
