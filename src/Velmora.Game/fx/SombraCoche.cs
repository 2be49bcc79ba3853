using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// The player's car's shadow, which the renderer casts from the car's own meshes: it is dropped while two or more
/// wheels are off the ground (a car in the air or on two wheels would throw it far from where the car is), and
/// <see cref="sobre_suelo"/> tells whether all four touch.
/// </summary>
public sealed class SombraCoche : Component
{
    public readonly WheelCollider?[] array_ruedas = new WheelCollider?[4];
    public MeshRenderer[] sombra = Array.Empty<MeshRenderer>();
    public bool sombra_visible = true;
    public bool sobre_suelo;

    protected override void Start()
    {
        var p = GetComponent<ParametrosCoche>();
        if (p != null)
        {
            array_ruedas[0] = p.rueda_fisica_delantera_derecha;
            array_ruedas[1] = p.rueda_fisica_delantera_izquierda;
            array_ruedas[2] = p.rueda_fisica_trasera_derecha;
            array_ruedas[3] = p.rueda_fisica_trasera_izquierda;
        }
        var malla = Transform.Find(ModelosCoches.nombre_mesh);
        if (malla != null) sombra = malla.GameObject.GetComponentsInChildren<MeshRenderer>().ToArray();
    }

    protected override void Update()
    {
        int en_aire = 0;
        for (int i = 0; i < 4; i++)
            if (array_ruedas[i] is not { } r || !r.GetGroundHit(out _)) en_aire++;
        sobre_suelo = en_aire == 0;
        bool visible = SombraVisible(en_aire);
        if (visible == sombra_visible) return;
        sombra_visible = visible;
        foreach (var r in sombra) r.CastShadows = visible;
    }

    /// <summary>Shown while fewer than two wheels are off the ground.</summary>
    public static bool SombraVisible(int ruedas_en_el_aire) => ruedas_en_el_aire < 2;
}
