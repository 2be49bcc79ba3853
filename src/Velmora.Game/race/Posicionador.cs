using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// One checkpoint trigger for one car: the volume across the road at a checkpoint that notices the car carrying
/// <see cref="tag_coche"/>. Counting the pass (the running order, and re-arming the trigger 40 s later) belongs to the
/// race session and lives in <see cref="RegistrarPaso"/>.
/// </summary>
public sealed class Posicionador : Component
{
    public Collider? col;
    public bool colider_activado;
    public string tag_coche = "";
    public GameLogic? script_gamelogic;
    public Corrutina corrutina_reestablecer_colider = new();

    protected override void Start()
    {
        col = GetComponent<Collider>();
        colider_activado = col != null && col.Enabled;
        script_gamelogic = GameObject.Find("GameLogic")?.GetComponent<GameLogic>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var coche = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (coche.CompareTag(tag_coche) || other.GameObject.CompareTag(tag_coche)) RegistrarPaso();
    }

    /// <summary>
    /// Called when this checkpoint's own car enters the volume. Left for the race session to fill: while the session
    /// is not finished it reports the pass to the running order, switches the trigger off and re-arms it 40 s later.
    /// </summary>
    private void RegistrarPaso()
    {
    }
}
