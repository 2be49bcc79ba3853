using System.Numerics;
using Velmora.Engine;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Ai;

/// <summary>
/// The reference driver among other cars on Bahrain in practice: cars that run round at a steady crawl, put on the
/// road ahead of it once it is under way, or a car held level with it through the corners. It must never touch one —
/// past a single slow car it overtakes, behind a line of them across the road it waits, beside the car held level it
/// keeps to its own half of the road.
/// </summary>
public sealed class ConductorReferenciaTraficoTests : JuegoLimpio
{
    private const int circuito = 7;

    /// <summary>
    /// A car that drives itself round at a fixed speed and distance from the centre line (or on the racing line),
    /// starting a set distance ahead of the player's car once that is moving on the road, and keeps count of every
    /// frame its footprint overlaps the player's.
    /// </summary>
    private sealed class CocheLento : Component
    {
        public float velocidad, lateral, ventaja;
        public bool en_linea;
        /// <summary>Held level with the player's car, at its own lateral, for this long after it starts; 0 for a car that drives round.</summary>
        public float segundos_al_lado;
        private float _inicio;
        public GameObject? player;
        public PlanoCircuito? plano;
        public float s = float.NaN;
        public int frames_tocando;
        public float delante_player;
        private Rigidbody? _cuerpo;

        protected override void Update()
        {
            if (player == null || plano == null) return;
            _cuerpo ??= GetComponent<Rigidbody>();
            var t = plano.Trazado;
            var pp = player.Transform.Position;
            int ip = CercanoCentro(t, pp);
            float sp = t.Distancia(ip);
            if (float.IsNaN(s))
            {
                var v = player.GetComponent<Rigidbody>()!.Velocity.Length();
                float lat = Vector3.Dot(pp - t.Puntos[ip], t.Derechas[ip]);
                // A car held alongside starts only with the road's width between them.
                if (v < 8f || MathF.Abs(lat) > plano.Medio || (segundos_al_lado > 0f && MathF.Abs(lat - lateral) < 3.5f)) return;
                s = t.EnvolverDistancia(sp + ventaja);
                _inicio = (float)Time.Now;
            }
            else if (segundos_al_lado > 0f)
            {
                if (Time.Now - _inicio > segundos_al_lado)
                {
                    Transform.Position = new Vector3(0f, -200f, 0f);
                    if (_cuerpo != null) { _cuerpo.Position = Transform.Position; _cuerpo.Velocity = Vector3.Zero; }
                    return;
                }
                s = t.EnvolverDistancia(sp + Vector3.Dot(pp - t.Puntos[ip], t.Tangentes[ip]));
                velocidad = player.GetComponent<Rigidbody>()!.Velocity.Length();
            }
            else s = t.EnvolverDistancia(s + velocidad * Time.DeltaTime);
            int i = t.IndiceCercano(s);
            float l = en_linea ? plano.Linea.Desplazamientos[i] + lateral : lateral;
            var pos = t.Posicion(s, l, 0.45f);
            Transform.Position = pos;
            Transform.Rotation = t.RotacionEn(s);
            if (_cuerpo != null)
            {
                _cuerpo.Position = pos;
                _cuerpo.Rotation = t.RotacionEn(s);
                _cuerpo.Velocity = t.TangenteEn(s) * velocidad;
            }
            var rel = pos - pp;
            float adelante = Vector3.Dot(rel, player.Transform.Forward);
            float derecha = Vector3.Dot(rel, player.Transform.Right);
            if (MathF.Abs(adelante) < 4.6f && MathF.Abs(derecha) < 1.85f) frames_tocando++;
            float d = t.Adelante(sp, s);
            delante_player = d > t.Longitud / 2f ? d - t.Longitud : d;
        }

        private static int CercanoCentro(TrazadoCircuito t, Vector3 p)
        {
            int mejor = 0;
            float d = float.MaxValue;
            for (int i = 0; i < t.Cuenta; i++)
            {
                var x = t.Puntos[i] - p;
                float e = x.X * x.X + x.Z * x.Z;
                if (e < d) { d = e; mejor = i; }
            }
            return mejor;
        }
    }

    public static TheoryData<string, float[], bool[], float, float, bool> Casos() => new()
    {
        // A car held level with it on the centre line for half a minute of corners.
        { "a car alongside", new[] { 0f }, new[] { false }, 0f, 30f, true },
        // One car on the racing line at a crawl: the driver goes round it.
        { "one car on the line", new[] { 0f }, new[] { true }, 20f, 0f, true },
        // Three abreast from kerb to kerb: no way past, so it waits behind.
        { "three abreast", new[] { -4.5f, 0f, 4.5f }, new[] { false, false, false }, 20f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Casos))]
    public void Catches_slow_cars_without_touching_them(string caso, float[] laterales, bool[] en_linea, float velocidad, float al_lado, bool pasa)
    {
        AbrirAjustes();
        Rng.Seed(1);
        var lentos = new List<CocheLento>();
        var r = VueltasReferencia.Correr(circuito, 1, segundos_maximos: 50f, ajustar: conductor =>
        {
            var parrilla = GameObject.Find(GameLogic.nombre_objeto)!.GetComponent<GestionadorParrilla>()!;
            var plano = CircuitoEscena.Buscar()!;
            var coches = parrilla.GetArrayMonoplazas();
            for (int k = 0; k < laterales.Length; k++)
            {
                var go = new GameObject("Lento" + k) { Layer = ModelosCoches.capa_coche_ia };
                go.Transform.Position = new Vector3(0f, -200f, 0f);
                go.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4.5f);
                var cuerpo = go.AddComponent<Rigidbody>();
                cuerpo.IsKinematic = true;
                cuerpo.Position = go.Transform.Position;
                var lento = go.AddComponent<CocheLento>();
                lento.velocidad = velocidad;
                lento.segundos_al_lado = al_lado;
                lento.lateral = laterales[k];
                lento.en_linea = en_linea[k];
                lento.ventaja = al_lado > 0f ? 0f : 90f;
                lento.player = conductor.GameObject;
                lento.plano = plano;
                coches[k + 1] = go;
                lentos.Add(lento);
            }
        });

        Assert.True(r.segundos_simulados > 40f, $"{caso}: the run stopped after {r.segundos_simulados:0} s");
        foreach (var l in lentos)
        {
            Assert.False(float.IsNaN(l.s), $"{caso}: the slow car never started");
            Assert.True(l.frames_tocando == 0, $"{caso}: overlapped a slow car for {l.frames_tocando} frames");
        }
        if (al_lado > 0f) return;
        float detras = lentos.Min(l => l.delante_player);
        if (pasa) Assert.True(detras < -20f, $"{caso}: still {detras:0} m behind the slow car");
        else Assert.True(detras > 0f && detras < 40f, $"{caso}: {detras:0} m from the cars it should wait behind");
    }
}
