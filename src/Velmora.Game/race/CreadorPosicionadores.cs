using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Lays the ten checkpoints of a lap when the scene starts: a copy of the checkpoint template (one trigger per car)
/// at each checkpoint point, in lap order, under this object; each point's marker is hidden. A point whose scale
/// across is not 1 widens its copy's triggers by that factor, which is how the checkpoint on the start line also
/// reaches over the pit lane.
/// </summary>
public sealed class CreadorPosicionadores : Component
{
    public const int NumeroPosicionadores = 10;

    /// <summary>The checkpoint template: twenty triggers, one per car tag.</summary>
    public Prefab? plantilla_posicionador;
    public Transform[] array_puntos_posicionadores = Array.Empty<Transform>();
    /// <summary>The checkpoints laid, in lap order.</summary>
    public readonly List<GameObject> posicionadores = new();

    protected override void Start()
    {
        if (plantilla_posicionador == null) return;
        foreach (var punto in array_puntos_posicionadores)
        {
            var copia = GameObject.Instantiate(plantilla_posicionador, punto.Position, punto.Rotation, Transform);
            float ancho = punto.LocalScale.X;
            if (MathF.Abs(ancho - 1f) > 1e-4f)
                foreach (var caja in copia.GetComponentsInChildren<BoxCollider>(includeInactive: true))
                    caja.Size = caja.Size with { X = caja.Size.X * ancho };
            if (punto.ChildCount > 0) punto.GetChild(0).GameObject.SetActive(false);
            posicionadores.Add(copia);
        }
    }
}
