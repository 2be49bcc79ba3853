using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game.Tests.Car;

/// <summary>
/// A car as a template builds it: a 700 kg body with a box collider, four wheel objects, and its friction values
/// and <see cref="ParametrosCoche"/> authored before anything wakes (as a template instance does). The
/// parameters find the friction values on their own object.
/// </summary>
internal sealed class CocheConRuedas
{
    public GameObject Objeto = null!;
    public Rigidbody Cuerpo = null!;
    public CurvaDeFriccion Curva = null!;
    public ParametrosCoche Parametros = null!;
    /// <summary>Front right, front left, rear right, rear left.</summary>
    public WheelCollider[] Ruedas = null!;

    public static CocheConRuedas Crear(Vector3 posicion, bool con_curva = true)
    {
        var coche = new CocheConRuedas();
        using (Runtime.DeferAwake())
        {
            var go = new GameObject("CochePrueba") { Tag = "Player", Layer = 8 };
            go.Transform.Position = posicion;
            go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.5f, 4.0f);
            var cuerpo = go.AddComponent<Rigidbody>();
            cuerpo.Mass = 700f;

            var ruedas = new WheelCollider[4];
            // x sign and z sign of front right, front left, rear right, rear left.
            (float x, float z)[] sitios = { (0.85f, 1.5f), (-0.85f, 1.5f), (0.85f, -1.5f), (-0.85f, -1.5f) };
            for (int i = 0; i < 4; i++)
            {
                var r = new GameObject("Rueda" + i, go.Transform) { Layer = 8 };
                r.Transform.LocalPosition = new Vector3(sitios[i].x, -0.15f, sitios[i].z);
                var w = r.AddComponent<WheelCollider>();
                w.Radius = 0.33f;
                w.Spring = 40000f;
                w.Damper = 4000f;
                ruedas[i] = w;
            }

            var curva = new CurvaDeFriccion();
            curva.forward_friction_extremum_slip = 0.35f;
            curva.forward_friction_extremum_value = 1.2f;
            curva.forward_friction_asymptote_slip = 0.9f;
            curva.forward_friction_asymptote_value = 0.7f;
            curva.forward_friction_stiffness_factor = 1.5f;
            curva.sideways_friction_extremum_slip = 0.25f;
            curva.sideways_friction_extremum_value = 1.1f;
            curva.sideways_friction_asymptote_slip = 0.6f;
            curva.sideways_friction_asymptote_value = 0.8f;
            curva.sideways_friction_stiffness_factor = 2f;
            if (con_curva) go.AddComponent(curva);

            var p = go.AddComponent<ParametrosCoche>();
            p.rueda_fisica_delantera_derecha = ruedas[0];
            p.rueda_fisica_delantera_izquierda = ruedas[1];
            p.rueda_fisica_trasera_derecha = ruedas[2];
            p.rueda_fisica_trasera_izquierda = ruedas[3];
            p.centro_de_masa = new Vector3(0f, -0.4f, 0.1f);
            p.altura_suspension = 0.22f;

            coche.Objeto = go;
            coche.Cuerpo = cuerpo;
            coche.Curva = curva;
            coche.Parametros = p;
            coche.Ruedas = ruedas;
        }
        return coche;
    }

    public static GameObject Suelo()
    {
        const float tamano = 200f;
        var go = new GameObject("Suelo") { Tag = "Carretera", Layer = 6 };
        go.AddComponent<MeshCollider>().Mesh = new Mesh("suelo")
        {
            Positions = new[]
            {
                new Vector3(-tamano, 0f, -tamano), new Vector3(-tamano, 0f, tamano),
                new Vector3(tamano, 0f, tamano), new Vector3(tamano, 0f, -tamano),
            },
            // Clockwise seen from above, so the faces look up.
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
        return go;
    }
}
