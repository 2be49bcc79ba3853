using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Tracks;

/// <summary>
/// The player's car thrown at each kind of solid thing beside a real circuit (the outer wall or barrier, the pit wall
/// from the track and from the pit lane, a post of the start-light gantry), head-on and at an angle, at town, fast and
/// top speed. It must stop at the surface, never inside or beyond it, and the chase camera must keep it in sight.
/// </summary>
public sealed class ChoquesMurosTests : JuegoLimpio
{
    private const float Frame = 1f / 60f;
    /// <summary>How far any point of the car may sink into what it hit, in metres.</summary>
    private const float Hundimiento = 0.05f;

    public enum Obstaculo { Muro, MuroPitDesdePista, MuroPitDesdeCarril, PosteSemaforo }

    /// <summary>Where the car is aimed: a point on the surface, the surface's normal (towards the car), and what it is.</summary>
    private readonly record struct Blanco(Vector3 Punto, Vector3 Normal, Collider Collider);

    public static TheoryData<int, Obstaculo, float, float> Casos()
    {
        var d = new TheoryData<int, Obstaculo, float, float>();
        // Spielberg (a racing circuit with barriers and a long pit wall) and Monaco (street walls, a tight pit lane).
        foreach (int circuito in new[] { 1, 5 })
            foreach (var o in Enum.GetValues<Obstaculo>())
                foreach (float kmh in new[] { 50f, 150f, 300f })
                    foreach (float angulo in new[] { 0f, 25f })
                        d.Add(circuito, o, kmh, angulo);
        return d;
    }

    [Theory]
    [MemberData(nameof(Casos))]
    public void The_car_stops_at_the_surface_and_stays_in_view(int circuito, Obstaculo obstaculo, float kmh, float angulo)
    {
        AbrirAjustes();
        SceneManager.LoadSceneNow(PreparacionSesion.Preparar(TipoModoJuego.Entrenamiento, circuito, null));
        var coche = GameObject.FindWithTag(ModelosCoches.tag_player)!;
        var cuerpo = coche.GetComponent<Rigidbody>()!;
        var caja = coche.GetComponent<BoxCollider>()!;
        var cambio = GameObject.Find(GameLogic.nombre_objeto)!.GetComponent<CambioCamara>()!;
        // The far chase view on the pit-lane runs, the near one elsewhere: both must keep the car in sight.
        if (obstaculo == Obstaculo.MuroPitDesdeCarril) cambio.BotonCambiarSiguienteVistaCamara();
        var camara = cambio.script_camara_exterior!;
        Runtime.Frame(Frame);

        var blanco = Buscar(obstaculo);
        float v = kmh / 3.6f;
        // Head-on is against the normal; the angled runs come in turned away from it, sliding along the surface.
        var tangente = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, blanco.Normal));
        float a = angulo * MathF.PI / 180f;
        var rumbo = Vector3.Normalize(-blanco.Normal * MathF.Cos(a) + tangente * MathF.Sin(a));
        // The nearest point of the car starts two metres plus one physics step of travel off the surface.
        var h = caja.Size / 2f;
        float alcance = h.Z * MathF.Cos(a) + h.X * MathF.Sin(a);
        var inicio = blanco.Punto - rumbo * (alcance + 2f + v * Time.FixedDeltaTime) / MathF.Cos(a);
        inicio.Y = Suelo(inicio) + 0.02f;
        coche.Transform.Position = inicio;
        coche.Transform.Rotation = Mathf.LookRotation(rumbo, Vector3.UnitY);
        cuerpo.Velocity = rumbo * v;
        cuerpo.AngularVelocity = Vector3.Zero;

        bool golpeado = false;
        for (int f = 0; f < 90; f++)
        {
            Runtime.Frame(Frame);
            float hundido = Hundido(caja, blanco);
            Assert.True(hundido < Hundimiento, $"frame {f}: the car is {hundido:0.00} m into {blanco.Collider.Name}");
            if (blanco.Collider is not BoxCollider)
            {
                float centro = Vector3.Dot(cuerpo.Position - blanco.Punto, blanco.Normal);
                Assert.True(centro > 0f, $"frame {f}: the car's centre is {-centro:0.00} m beyond {blanco.Collider.Name}");
            }
            golpeado |= hundido > -0.15f;
            var objetivo = camara.target!.Position;
            var hacia = camara.Transform.Position - objetivo;
            bool tapado = Physics.Raycast(objetivo, Vector3.Normalize(hacia), hacia.Length(), LayerMask.GetMask(ConstructorPista.CapaMuros), out var hit);
            Assert.False(tapado, $"frame {f}: {hit.Collider?.Name} between the chase camera and the car");
        }
        // It did reach the surface: the case tested a hit, not a miss.
        Assert.True(golpeado, $"the car never reached {blanco.Collider.Name}");
    }

    /// <summary>The surface to aim at, found by casting from the road by the start line across to it.</summary>
    private static Blanco Buscar(Obstaculo obstaculo)
    {
        var semaforos = GameObject.Find("Semaforos")!.Transform;
        var adelante = semaforos.Forward;
        var derecha = semaforos.Right;
        int muros = LayerMask.GetMask(ConstructorPista.CapaMuros);
        if (obstaculo == Obstaculo.PosteSemaforo)
        {
            // The post on the pit side's far end of the beam is as good as the other; aim at its face towards the grid.
            var poste = semaforos.GameObject.GetComponentsInChildren<BoxCollider>().First(c => c.GameObject.Name.StartsWith("Poste"));
            var centro = poste.Transform.Position + new Vector3(0f, 0.8f, 0f);
            var origen = centro - adelante * 20f;
            Assert.True(Physics.Raycast(origen, adelante, 25f, muros, out var hp) && hp.Collider == poste, "no gantry post in line with the grid");
            return new Blanco(hp.Point, hp.Normal, hp.Collider!);
        }
        // Along the straight before the gantry, a spot where the wanted wall is the first thing sideways.
        for (float atras = 20f; atras < 400f; atras += 10f)
        {
            var pista = semaforos.Position - adelante * atras + new Vector3(0f, 0.5f, 0f);
            pista.Y = Suelo(pista) + 0.5f;
            foreach (var lado in new[] { derecha, -derecha })
            {
                if (!Physics.Raycast(pista, lado, 60f, muros, out var hit)) continue;
                string nombre = hit.Collider!.GameObject.Name;
                if (obstaculo == Obstaculo.Muro && nombre.StartsWith("Muro_Colision")) return new Blanco(hit.Point, hit.Normal, hit.Collider);
                if (!nombre.StartsWith("MuroPitlane")) continue;
                if (obstaculo == Obstaculo.MuroPitDesdePista) return new Blanco(hit.Point, hit.Normal, hit.Collider);
                if (obstaculo != Obstaculo.MuroPitDesdeCarril) continue;
                // From the pit lane: cast back across the lane, from its far side, at the wall's other face.
                var carril = hit.Point + lado * 7f;
                carril.Y = Suelo(carril) + 0.5f;
                if (Physics.Raycast(carril, -lado, 7f, muros, out var hc) && hc.Collider!.GameObject.Name.StartsWith("MuroPitlane"))
                    return new Blanco(hc.Point, hc.Normal, hc.Collider);
            }
        }
        throw new InvalidOperationException($"no {obstaculo} found along the start straight");
    }

    /// <summary>The height of the road or ground under a point.</summary>
    private static float Suelo(Vector3 p)
    {
        bool hay = Physics.Raycast(p + new Vector3(0f, 5f, 0f), -Vector3.UnitY, 20f, ~LayerMask.GetMask(ConstructorPista.CapaMuros, 8, 9), out var hit);
        Assert.True(hay, $"no ground under {p}");
        return hit.Point.Y;
    }

    /// <summary>
    /// How deep the car's body box reaches into what it was aimed at (negative: the gap left). Against a wall, the
    /// deepest corner past its face; against a post, the overlap of the two boxes seen from above.
    /// </summary>
    private static float Hundido(BoxCollider caja, Blanco blanco)
    {
        var t = caja.Transform;
        var h = caja.Size / 2f;
        var esquinas = new Vector3[8];
        for (int k = 0; k < 8; k++)
            esquinas[k] = t.TransformPoint(caja.Center + new Vector3((k & 1) == 0 ? -h.X : h.X, (k & 2) == 0 ? -h.Y : h.Y, (k & 4) == 0 ? -h.Z : h.Z));
        if (blanco.Collider is not BoxCollider poste)
            return esquinas.Max(e => -Vector3.Dot(e - blanco.Punto, blanco.Normal));
        // Separating axes of two upright boxes: the overlap along the least overlapping axis is the depth.
        var pt = poste.Transform;
        var ph = poste.Size / 2f;
        var postes = new Vector3[4];
        for (int k = 0; k < 4; k++)
            postes[k] = pt.TransformPoint(poste.Center + new Vector3((k & 1) == 0 ? -ph.X : ph.X, 0f, (k & 2) == 0 ? -ph.Z : ph.Z));
        float menor = float.PositiveInfinity;
        foreach (var eje in new[] { t.Right, t.Forward, pt.Right, pt.Forward })
        {
            var e = Vector3.Normalize(new Vector3(eje.X, 0f, eje.Z));
            float aMin = esquinas.Min(p => Vector3.Dot(p, e)), aMax = esquinas.Max(p => Vector3.Dot(p, e));
            float bMin = postes.Min(p => Vector3.Dot(p, e)), bMax = postes.Max(p => Vector3.Dot(p, e));
            menor = MathF.Min(menor, MathF.Min(aMax, bMax) - MathF.Max(aMin, bMin));
        }
        return menor;
    }
}
