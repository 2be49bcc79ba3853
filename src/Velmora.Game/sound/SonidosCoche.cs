using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Puts the player car's sounds on it: the sound object "SonidosPlayer" (hidden until the start brings it in) with
/// the engine, the tyre squeal and the kerb rumble, which <see cref="SonidosRodadura"/> drives; and the impact sound
/// the collisions play. All are heard unplaced: the camera follows this car, so they are the player's own.
/// </summary>
public static class SonidosCoche
{
    public const string nombre_motor = "SonidoMotor";
    public const string nombre_derrape = "SonidoDerrape";
    public const string nombre_pianos = "SonidoPianos";
    public const string nombre_impacto = "SonidoImpacto";
    /// <summary>Skid and kerb sounds play at this volume while they are heard.</summary>
    public const float volumen_rodadura = 0.6f;

    public static void Equipar(GameObject coche)
    {
        var sonidos = new GameObject(NombresEscena.objeto_sonidos_player, coche.Transform);
        sonidos.SetActive(false);

        var motor = new GameObject(nombre_motor, sonidos.Transform);
        var fuente_motor = motor.AddComponent<StreamedAudioSource>();
        fuente_motor.PlayOnAwake = false;
        motor.AddComponent<SonidoMotor>();

        var rodadura = coche.AddComponent<SonidosRodadura>();
        rodadura.sound_derrape = Bucle(sonidos, nombre_derrape, SonidosCarrera.Derrape());
        rodadura.sound_pianos = Bucle(sonidos, nombre_pianos, SonidosCarrera.Pianos());

        var impacto = new GameObject(nombre_impacto, coche.Transform).AddComponent<AudioSource>();
        impacto.Clip = SonidosCarrera.Impacto();
        impacto.PlayOnAwake = false;
        impacto.Pitch = Colisionador.tono_sonido_impacto;
        impacto.Volume = Colisionador.volumen_sonido_impacto;
    }

    /// <summary>A loop that runs muted from the moment it is shown, so unmuting it never waits for a start.</summary>
    private static AudioSource Bucle(GameObject padre, string nombre, AudioClip clip)
    {
        var fuente = new GameObject(nombre, padre.Transform).AddComponent<AudioSource>();
        fuente.Clip = clip;
        fuente.Loop = true;
        fuente.PlayOnAwake = true;
        fuente.Mute = true;
        fuente.Volume = volumen_rodadura;
        return fuente;
    }
}
