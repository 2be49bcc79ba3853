using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// One checkpoint trigger for one car: the volume across the road at a checkpoint that notices the car carrying
/// <see cref="tag_coche"/>. A pass is counted once, then the trigger sleeps for 40 s so a car that lingers on the
/// line or reverses over it is not counted twice.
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
        script_gamelogic = GameObject.Find(GameLogic.nombre_objeto)?.GetComponent<GameLogic>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var coche = other.AttachedRigidbody?.GameObject ?? other.GameObject;
        if (coche.CompareTag(tag_coche) || other.GameObject.CompareTag(tag_coche)) RegistrarPaso();
    }

    protected override void Update()
    {
        if (colider_activado) return;
        if (!corrutina_reestablecer_colider.Esperar(GestionadorPosicionesCarrera.segundos_rearme_posicionador)) return;
        colider_activado = true;
        if (col != null) col.Enabled = true;
    }

    /// <summary>This checkpoint's own car entered the volume: count it, unless the session is over, and sleep.</summary>
    private void RegistrarPaso()
    {
        if (!colider_activado) return;
        if (script_gamelogic != null && script_gamelogic.final_carrera) return;
        GestionadorPosicionesCarrera.ActualizarPosicionesCoches(tag_coche);
        colider_activado = false;
        if (col != null) col.Enabled = false;
    }
}
