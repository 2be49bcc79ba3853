/*
 * Assembles the car in code as one root with a rigidbody and box, a drawn body beneath it, and
 * four wheels that each have a collider object and a separate mesh object. The wheel array ties it
 * together: its order, front left, front right, rear left, rear right, is relied on by the
 * anti-roll bars here and by ConductorDemo, which steers the first two and drives the rest. The
 * caller gets the finished root and still has to attach a speed label if it wants one.
 */
using System.Numerics;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>The engine demo's wheeled test body: a simple open-wheeler shape on four wheel colliders.</summary>
public static class CocheDePrueba
{
    public const float RadioRueda = 0.34f;

    public static GameObject Crear(Vector3 posicion)
    {
        var coche = new GameObject("Player") { Tag = NombresEscena.tag_player, Layer = 8 };
        coche.Transform.Position = posicion;
        var rb = coche.AddComponent<Rigidbody>();
        rb.Mass = 700f;
        rb.Drag = 0.02f;
        rb.AngularDrag = 0.5f;
        // Below the body's origin, so cornering forces at the wheels have less leverage to roll
        // the car over.
        rb.CenterOfMass = new Vector3(0, -0.25f, 0);
        var cuerpo = coche.AddComponent<BoxCollider>();
        // This box ends at z 2.1, so the front wing, centred at z 2.7, is drawn but collides with
        // nothing.
        cuerpo.Size = new Vector3(1.4f, 0.5f, 4.2f);
        cuerpo.Center = new Vector3(0, 0.05f, 0);

        var mesh = new GameObject("Mesh", coche.Transform);
        var c = new Mallas.Constructor();
        var rojo = new Color(0.85f, 0.12f, 0.12f);
        var negro = new Color(0.08f, 0.08f, 0.09f);
        c.Caja(new Vector3(0, 0.05f, 0.2f), new Vector3(0.9f, 0.45f, 3.2f), rojo);       // tub
        c.Caja(new Vector3(0, 0.0f, 2.1f), new Vector3(0.4f, 0.25f, 1.2f), rojo);        // nose
        c.Caja(new Vector3(0, -0.12f, 2.7f), new Vector3(1.8f, 0.06f, 0.35f), negro);    // front wing
        c.Caja(new Vector3(0, 0.75f, -1.95f), new Vector3(1.2f, 0.08f, 0.35f), negro);   // rear wing
        c.Caja(new Vector3(0, 0.45f, -1.8f), new Vector3(0.08f, 0.55f, 0.2f), negro);
        c.Caja(new Vector3(0.75f, 0.0f, -0.2f), new Vector3(0.55f, 0.35f, 1.4f), rojo);  // sidepods
        c.Caja(new Vector3(-0.75f, 0.0f, -0.2f), new Vector3(0.55f, 0.35f, 1.4f), rojo);
        c.Caja(new Vector3(0, 0.42f, 0.1f), new Vector3(0.35f, 0.3f, 0.35f), new Color(0.95f, 0.85f, 0.2f)); // helmet
        var carroceria = new GameObject("Carroceria", mesh.Transform);
        carroceria.AddComponent<MeshRenderer>().Mesh = c.Construir("coche_prueba");
        carroceria.GetComponent<MeshRenderer>()!.Material = new Material("carroceria", Color.White);

        var ruedas = new WheelCollider[4];
        var posiciones = new[] { new Vector3(-0.85f, 0, 1.55f), new Vector3(0.85f, 0, 1.55f), new Vector3(-0.85f, 0, -1.45f), new Vector3(0.85f, 0, -1.45f) };
        var nombres = new[] { "RuedaDelanteraIzquierda", "RuedaDelanteraDerecha", "RuedaTraseraIzquierda", "RuedaTraseraDerecha" };
        // One mesh serves all four wheels, built from the colliders' radius so the drawn tyre
        // matches the one that rolls.
        var mallaRueda = Mallas.Rueda(RadioRueda, 0.36f, new Color(0.07f, 0.07f, 0.08f), new Color(0.55f, 0.55f, 0.58f));
        for (int i = 0; i < 4; i++)
        {
            // The collider object's name plus "_Mesh" is how ConductorDemo looks up the visual, so
            // both names must change together.
            var w = new GameObject(nombres[i], coche.Transform);
            w.Transform.LocalPosition = posiciones[i];
            var wc = w.AddComponent<WheelCollider>();
            wc.Radius = RadioRueda;
            wc.Mass = 12f;
            wc.SuspensionDistance = 0.12f;
            // A quarter of the 700 kg body is about 1717 N at 9.81 m/s², which compresses this
            // spring by roughly 4.5 cm of its 12 cm travel.
            wc.Spring = 38000f;
            wc.Damper = 3500f;
            wc.ForwardFriction = new WheelFrictionCurve(0.15f, 1.6f, 0.5f, 1.2f, 1f);
            wc.SidewaysFriction = new WheelFrictionCurve(0.12f, 1.7f, 0.4f, 1.3f, 1f);
            ruedas[i] = wc;
            // Parented to the car, not to the collider object, because ConductorDemo looks for it
            // directly under the car and sets its world pose.
            var visual = new GameObject(nombres[i] + "_Mesh", coche.Transform);
            visual.AddComponent<MeshRenderer>().Mesh = mallaRueda;
            visual.GetComponent<MeshRenderer>()!.Material = new Material("rueda", Color.White);
        }
        // Each bar must join the two wheels of one axle. The front is stiffer, which shifts more
        // of the roll load transfer forward and favours understeer.
        var delantera = coche.AddComponent<AntiRollBar>();
        delantera.Left = ruedas[0];
        delantera.Right = ruedas[1];
        delantera.Stiffness = 9000f;
        var trasera = coche.AddComponent<AntiRollBar>();
        trasera.Left = ruedas[2];
        trasera.Right = ruedas[3];
        trasera.Stiffness = 7000f;

        var conductor = coche.AddComponent<ConductorDemo>();
        conductor.ruedas = ruedas;
        // Kept so Reiniciar can return the car to where it was created.
        conductor.posicion_inicial = posicion;
        return coche;
    }
}
