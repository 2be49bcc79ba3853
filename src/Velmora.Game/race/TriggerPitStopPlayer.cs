using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The player's pit box: the player's car driving into its volume starts the stop on "GameLogic".</summary>
public sealed class TriggerPitStopPlayer : Component
{
    public EntradaPitStop? script_entrada_pitstop;

    protected override void Start() =>
        script_entrada_pitstop ??= GameObject.Find(NombresEscena.objeto_gamelogic)?.GetComponent<EntradaPitStop>();

    protected override void OnTriggerEnter(Collider other)
    {
        var objeto = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (objeto.Tag != NombresEscena.tag_player || script_entrada_pitstop == null) return;
        if (!(script_entrada_pitstop.script_gamelogic?.GetEfectuarParadas() ?? true)) return;
        script_entrada_pitstop.SetActivarCambioNeumaticos(1f);
    }
}
