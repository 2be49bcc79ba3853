using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// A car's flat icon on the mini-map, at its own height above the track. The player's icon turns with the car; an
/// AI icon keeps the heading its car had when the scene started. AI icons switch themselves off in practice and
/// qualifying, where there are no AI cars.
/// </summary>
public sealed class ObjetoMiniMap : Component
{
    public string TagObjetivo = NombresEscena.tag_player;
    public GameObject? Target;
    public bool SeguirObjetivo;
    public float altura;
    public bool es_player;

    protected override void Awake() => altura = Transform.Position.Y;

    protected override void Start()
    {
        es_player = TagObjetivo == NombresEscena.tag_player;
        if (!es_player && !GestionadorPosicionesCarrera.EsModoCarrera(VariablesGlobales.modo_juego))
        {
            Enabled = false;
            GameObject.SetActive(false);
            return;
        }
        Target ??= GameObject.FindWithTag(TagObjetivo);
        SeguirObjetivo = Target != null;
        if (Target == null) return;
        // The car's heading, the icon's own pitch and roll (it lies flat, facing up).
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(e.X, Target.Transform.EulerAngles.Y, e.Z);
        Seguir();
        if (!es_player) TomarColorCarroceria();
    }

    /// <summary>An AI icon shows its car's body colour, so the map reads like the field.</summary>
    private void TomarColorCarroceria()
    {
        var carroceria = Target!.Transform.Find(ModelosCoches.nombre_mesh + "/" + ModelosCoches.nombre_carroceria)?.GameObject.GetComponent<MeshRenderer>();
        var icono = GetComponent<MeshRenderer>();
        if (carroceria?.Material != null && icono?.Material != null) icono.Material.Color = carroceria.Material.Color with { A = 1f };
    }

    // It only moves the icon on the map.
    protected override bool OnlyDrawn => true;

    protected override void Update()
    {
        // Without a window there is no map to show the icon on.
        if (Application.IsHeadless || !SeguirObjetivo || Target == null || Target.IsDestroyed) return;
        Seguir();
        if (es_player)
        {
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, Target.Transform.EulerAngles.Y, e.Z);
        }
    }

    private void Seguir()
    {
        var p = Target!.Transform.Position;
        Transform.Position = new Vector3(p.X, altura, p.Z);
    }
}
