using System.Globalization;
using System.Text;
using Velmora.Engine;
using Velmora.Game;

namespace Velmora.Bench;

/// <summary>
/// `race-trace`: one headless quick race (`--circuit N`, `--difficulty D`, `--laps N`, `--seeds N` for seed N,
/// `--seconds S` of trace, 60 unless told; `--car N` also follows AI car N all race, a line every `--tenths T` tenths
/// of a second, 10 unless told) with the running order printed every second from the start: for each
/// place the car's driver (P the player, else the AI index), its speed in m/s and what it was doing — M steering
/// round for a target behind it, B braking for a waypoint, C braking for a contact, O off the road. Then, per AI
/// car, how long it spent in each of those states over the whole race. For telling why a field runs as it does.
/// </summary>
public static class TrazaCarrera
{
    public const string Comando = "race-trace";

    public static int Run(string[] args)
    {
        int circuito = 7, dificultad = 1, vueltas = RaceBench.VueltasPorDefecto, semilla = RaceBench.Semilla;
        double segundos = 60;
        int coche = -1, decimas = 10;
        for (int i = 0; i + 1 < args.Length; i += 2)
        {
            int v = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
            switch (args[i])
            {
                case "--circuit": circuito = v; break;
                case "--difficulty": dificultad = v; break;
                case "--laps": vueltas = v; break;
                case "--seeds": semilla = v; break;
                case "--seconds": segundos = v; break;
                case "--car": coche = v; break;
                case "--tenths": decimas = Math.Max(1, v); break;
                default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
            }
        }
        EstadoJuego.ReiniciarTodo();
        Log.ConsoleLevel = LogLevel.Warning;
        var o = new LaunchOptions
        {
            Mode = nameof(TipoModoJuego.CarreraRapida), Circuit = circuito, Laps = vueltas, Difficulty = dificultad,
            Autopilot = true, Headless = true, Seed = semilla,
            DataDir = Path.Combine(Path.GetTempPath(), $"velmora-bench-trace-{Environment.ProcessId}"),
        };
        var escena = GameRunner.Prepare(o, out int seed, out var error);
        if (escena == null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        var traza = new Traza(escena, segundos, coche, decimas / 10.0);
        var informe = GameRunner.RunHeadless(o, escena, seed, traza.TrasFrame).Build();
        Log.CloseFile();
        Console.WriteLine(traza.Texto());
        Console.WriteLine(traza.Resumen());
        Console.WriteLine($"ended {informe["ended"]}, player place {((int?)informe["drivers"]?[0]?["race_position"] ?? -1) + 1}");
        return 0;
    }

    private sealed class Traza
    {
        private const int N = VariablesGlobales.numero_pilotos;
        private readonly string _escena;
        private readonly double _segundos;
        private readonly StringBuilder _texto = new();
        private readonly ControlMonoplazaIA?[] _ia = new ControlMonoplazaIA?[N];
        private readonly double[,] _estados = new double[N, 4];
        private double _inicio = -1;
        private double _siguiente;
        private double _anterior;

        private readonly int _coche;
        private readonly double _pasoCoche;
        private double _siguienteCoche;

        public Traza(string escena, double segundos, int coche, double pasoCoche)
        {
            _pasoCoche = pasoCoche;
            _escena = escena;
            _segundos = segundos;
            _coche = coche;
        }

        /// <summary>
        /// One line a step for the followed AI car, all race long: where it is and which way it faces (degrees from
        /// +z towards +x), where it heads, what it does.
        /// </summary>
        private void SeguirCoche(double t)
        {
            if (_coche < 0 || t < _siguienteCoche || _ia[_coche + 1] is not { } c) return;
            _siguienteCoche += _pasoCoche;
            if (c.GameObject.IsDestroyed || !c.GameObject.ActiveSelf) return;
            var p = c.Transform.Position;
            var w = c.active_waypoint;
            var f = c.Transform.Forward;
            float rumbo = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
            _texto.Append(CultureInfo.InvariantCulture,
                $"car {_coche} t {t:0.0} pos ({p.X:0.0},{p.Z:0.0}) hdg {rumbo:0} v {c.velocidad_coche:0.0} wp {w?.GameObject.Name} lane {c.carril_actual} rel ({c.posicion_relativa_a_waypoint.X:0.0},{c.posicion_relativa_a_waypoint.Z:0.0}) " +
                $"M{(c.maniobrar ? 1 : 0)} B{(c.frenar ? 1 : 0)} O{(Fuera(c) ? 1 : 0)} stop {c.tiempo_parado:0.0} player {c.distancia_al_player:0} steer {c.input_giro:0.00} torque {c.empuje:0}\n");
        }

        public void TrasFrame()
        {
            if (SceneManager.ActiveScene.Name != _escena) return;
            if (_inicio < 0)
            {
                for (int i = 1; i < N; i++) _ia[i] = GameObject.FindWithTag(NombresEscena.TagCoche(i))?.GetComponent<ControlMonoplazaIA>();
                var salida = GameObject.Find(NombresEscena.objeto_gamelogic)?.GetComponent<GestionarSalida>();
                if (salida == null || !salida.GetSalidaPermitida()) return;
                _inicio = Time.Now;
                _anterior = Time.Now;
                _siguiente = 0;
            }
            double t = Time.Now - _inicio;
            double dt = Time.Now - _anterior;
            _anterior = Time.Now;
            for (int i = 1; i < N; i++)
            {
                var c = _ia[i];
                if (c == null || c.GameObject.IsDestroyed || !c.GameObject.ActiveSelf) continue;
                if (c.maniobrar) _estados[i, 0] += dt;
                if (c.frenar) _estados[i, 1] += dt;
                if (c.script_colisionador_ia?.GetContactoConIA() == true || c.script_colisionador_ia?.GetContactoConPlayer() == true) _estados[i, 2] += dt;
                if (Fuera(c)) _estados[i, 3] += dt;
            }
            SeguirCoche(t);
            if (t < _siguiente || t > _segundos) return;
            _siguiente += 1;
            var pilotos = VariablesGlobales.array_pilotos;
            var orden = Enumerable.Range(0, N).OrderBy(i => pilotos[i].GetPosicionCarrera()).ToArray();
            _texto.Append(t.ToString("000", CultureInfo.InvariantCulture)).Append(':');
            foreach (int i in orden)
            {
                if (i == 0)
                {
                    _texto.Append(" [P]");
                    continue;
                }
                var c = _ia[i];
                if (c == null) continue;
                _texto.Append(' ').Append(i - 1).Append('/').Append(((int)c.velocidad_coche).ToString(CultureInfo.InvariantCulture));
                if (c.maniobrar) _texto.Append('M');
                if (c.frenar) _texto.Append('B');
                if (c.script_colisionador_ia?.GetContactoConIA() == true || c.script_colisionador_ia?.GetContactoConPlayer() == true) _texto.Append('C');
                if (Fuera(c)) _texto.Append('O');
            }
            _texto.AppendLine();
        }

        private static bool Fuera(ControlMonoplazaIA c) =>
            c.script_efectos_coche_ia?.GetSuperficie() is TipoSuperficie s && s == TipoSuperficie.Base;

        public string Texto() => _texto.ToString();

        public string Resumen()
        {
            var sb = new StringBuilder("AI car: seconds steering round / braking for waypoints / contact braking / off the road\n");
            for (int i = 1; i < N; i++)
                sb.Append(CultureInfo.InvariantCulture, $"{i - 1,2}: {_estados[i, 0],6:0.0} {_estados[i, 1],6:0.0} {_estados[i, 2],6:0.0} {_estados[i, 3],6:0.0}\n");
            return sb.ToString();
        }
    }
}
