using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The three shift lights on the cockpit wheel: they fill up over the last 20 km/h before the next gear engages, so
/// the player sees the change coming. In top gear there is nothing to shift to and they stay dark.
/// </summary>
public sealed class RPMVolante : Component
{
    public const int marcha_maxima = 7;

    public GameObject?[] array_luces = new GameObject?[3];
    public ControlCochePlayer? script_control_coche_player;

    protected override void Start() =>
        script_control_coche_player ??= GameObject.GetComponentInParent<ControlCochePlayer>()
            ?? GameObject.FindWithTag(ModelosCoches.tag_player)?.GetComponent<ControlCochePlayer>();

    /// <summary>How many lamps are lit at <paramref name="km_h"/> in <paramref name="marcha"/> whose table speed is <paramref name="velocidad_cambio"/>.</summary>
    public static int LucesEncendidas(int marcha, float km_h, float velocidad_cambio)
    {
        if (marcha >= marcha_maxima) return 0;
        if (km_h > velocidad_cambio - 5f) return 3;
        if (km_h > velocidad_cambio - 10f) return 2;
        if (km_h > velocidad_cambio - 20f) return 1;
        return 0;
    }

    protected override void Update()
    {
        var control = script_control_coche_player;
        if (control == null) return;
        int marcha = control.GetMarchaActual();
        int encendidas = marcha >= marcha_maxima ? 0 : LucesEncendidas(marcha, control.GetVelocidadCoche_KmH(), control.GetReglajeMarcha(marcha));
        for (int i = 0; i < array_luces.Length; i++)
        {
            var luz = array_luces[i];
            if (luz != null && luz.ActiveSelf != i < encendidas) luz.SetActive(i < encendidas);
        }
    }
}
