using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The sound objects of a circuit scene: a crowd at the start line and at each grandstand (placed in the world,
/// so a stand swells as the car passes it), the grid ambience, the wheel gun at the player's box, the DRS chime,
/// and on "GameLogic" the scene sound manager and the AI engine sound.
/// </summary>
public static class ConstructorSonidosEscena
{
    /// <summary>Crowds are full within this distance of the listener and fade beyond it.</summary>
    public const float distancia_gente = 35f;
    public const float volumen_gente = 0.45f;
    /// <summary>Stands start one after another so their loops never line up.</summary>
    public const float retardo_gente = 0.3f;
    public const float altura_gente = 6f;
    public const float volumen_atornillador = 0.7f;
    public const float volumen_drs = 0.45f;

    public static void Construir(GameObject gamelogic, PlanoCircuito plano)
    {
        var t = plano.Trazado;
        float lateral = plano.Medio + 15f;
        int n = 0;
        Gente(gamelogic.Transform, t.Posicion(plano.SLinea, -plano.Pit.Lado * lateral, altura_gente), n++);
        foreach (float f in plano.Descripcion.escenario.gradas)
            Gente(gamelogic.Transform, t.Posicion(t.DistanciaDeFraccion(f), 0f, altura_gente), n++);

        var parrilla = new GameObject(NombresEscena.objeto_sonido_parrilla_salida, gamelogic.Transform).AddComponent<AudioSource>();
        parrilla.Clip = SonidosCarrera.ParrillaSalida();
        parrilla.Loop = true;
        parrilla.PlayOnAwake = false;
        parrilla.Volume = GestionSonidosEscena.volumen_parrilla;

        var atornillador = new GameObject(NombresEscena.objeto_sonido_atornillador, gamelogic.Transform).AddComponent<AudioSource>();
        atornillador.Clip = SonidosCarrera.Atornillador();
        atornillador.PlayOnAwake = false;
        atornillador.Volume = volumen_atornillador;

        if (SceneManager.ActiveScene.FindIncludingInactive(NombresEscena.objeto_sonido_activacion_drs) == null)
        {
            var drs = new GameObject(NombresEscena.objeto_sonido_activacion_drs, gamelogic.Transform).AddComponent<AudioSource>();
            drs.Clip = SonidosCarrera.CampanaDRS();
            drs.PlayOnAwake = false;
            drs.Volume = volumen_drs;
        }

        gamelogic.AddComponent<GestionSonidosEscena>();
        gamelogic.AddComponent<GestionSonidoMotorIA>();
    }

    private static void Gente(Transform padre, Vector3 posicion, int indice)
    {
        var go = new GameObject("Gente_" + indice, padre) { Tag = NombresEscena.tag_sonido_gente };
        go.Transform.Position = posicion;
        var fuente = go.AddComponent<AudioSource>();
        fuente.Clip = SonidosCarrera.Gente();
        fuente.Loop = true;
        fuente.PlayOnAwake = false;
        fuente.Volume = 0f;
        fuente.SpatialBlend = 0.85f;
        fuente.MinDistance = distancia_gente;
        fuente.MaxDistance = 400f;
        fuente.RolloffMode = AudioRolloffMode.Logarithmic;
        var gestion = go.AddComponent<GestionAudioGente>();
        gestion.retardo_inicio = 0.5f + retardo_gente * indice;
        gestion.volumen = volumen_gente;
        gestion.fuente = fuente;
    }
}
