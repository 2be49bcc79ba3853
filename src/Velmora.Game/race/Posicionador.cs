using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// One checkpoint trigger for one car: the volume across the road at a checkpoint that notices the car carrying
/// <see cref="tag_coche"/>. A pass is counted once, then the trigger sleeps for 40 s so a car that reverses back
/// over it is not counted twice.
///
/// Asleep, the trigger stays in the world and only stops counting: a car is counted again only on entering it anew,
/// so one that stands inside it for longer than the sleep (stopped on the line, or retired there) is never counted
/// a second time. A trigger taken out of the world and put back would see such a car enter again.
/// </summary>
public sealed class Posicionador : Component
{
    public Collider? col;
    /// <summary>The trigger is armed: the next entry of its car counts.</summary>
    public bool colider_activado;
    public string tag_coche = "";
    public GameLogic? script_gamelogic;
    public Corrutina corrutina_reestablecer_colider = new();

    protected override void Start()
    {
        col = GetComponent<Collider>();
        colider_activado = col != null && col.Enabled;
        script_gamelogic = Companeros.Requerido<GameLogic>(this, GameLogic.nombre_objeto);
        Dormir();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var coche = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (coche.CompareTag(tag_coche) || other.GameObject.CompareTag(tag_coche)) RegistrarPaso();
    }

    protected override void Update()
    {
        if (!colider_activado && !corrutina_reestablecer_colider.Esperar(GestionadorPosicionesCarrera.segundos_rearme_posicionador)) return;
        colider_activado = true;
        Dormir();
    }

    /// <summary>
    /// Armed, the trigger has nothing to do from frame to frame (the physics reports the pass to a switched-off
    /// component too), and two hundred of them stand on every circuit: only a sleeping one is called each frame.
    /// </summary>
    private void Dormir()
    {
        if (colider_activado) Enabled = false;
    }

    /// <summary>This checkpoint's own car entered the volume: count it, unless the session is over, and sleep.</summary>
    private void RegistrarPaso()
    {
        if (!colider_activado) return;
        if (script_gamelogic != null && script_gamelogic.final_carrera) return;
        if (script_gamelogic != null) script_gamelogic.sesion.PasoPorPosicionador(tag_coche);
        else GestionadorPosicionesCarrera.ActualizarPosicionesCoches(tag_coche);
        colider_activado = false;
        Enabled = true;
    }
}
