using System.Numerics;
using Velmora.Engine;
using Velmora.Game;

namespace Velmora.Bench;

/// <summary>
/// The car dyno: every model's player template on a long flat road, neutral set-up, medium tyres, no upgrades,
/// dry, driven by the player controller's own gear, torque and drag rules (<see cref="PropulsionCoche"/>). Measures
/// top speed, 0–100 and 0–200 km/h, braking from 300 to 100 km/h (brake strength 2), the lateral grip on a
/// 100 m circle, and how flat the car stays at speed and under braking (roll, pitch, time any wheel spends in the
/// air). Each row says whether the model meets its garage figures: top speed within 3 %, 0–100 within 15 %.
/// `dyno-setups` runs the starting car through each set-up, upgrade total and compound instead (<see cref="Reglajes"/>).
/// </summary>
public static class DynoBench
{
    /// <summary>
    /// What the driver chose: the three set-ups that act on the car in a straight line, and the compound. With a
    /// difficulty of 0 or more the car is an AI car of that level on grid slot <c>parrilla_ia</c> (penalties off):
    /// its divisor follows the AI rules (the player's base plus the grid modifier, floor 100).
    /// </summary>
    public readonly record struct Configuracion(int motor, int transmision, int aerodinamica, TipoNeumatico neumatico,
        int dificultad_ia = -1, int parrilla_ia = 0, int suspension = 1, int mejoras = 0)
    {
        public static readonly Configuracion Neutra = new(1, 1, 1, TipoNeumatico.medios);
    }

    private const float Paso = 0.02f;
    private const float AjusteFrenos = 2f;
    private const float RadioSkidpad = 100f;
    private const float ToleranciaVelocidad = 0.03f;
    private const float ToleranciaAceleracion = 0.15f;

    public static List<Dictionary<string, object>> Run()
    {
        Log.ConsoleLevel = LogLevel.Warning;
        var filas = new List<Dictionary<string, object>>();
        for (int m = 0; m < VariablesGlobalesCoches.numero_modelos; m++) filas.Add(Medir(m));
        EstadoJuego.ReiniciarTodo();
        return filas;
    }

    /// <summary>
    /// `dyno-setups`: the starting car with each set-up one at a time (index 0 and 2, the others neutral), all at 0,
    /// all at 2, on each compound at the neutral set-up, on a dry track; then as an AI car of each level on the
    /// first and the last grid slot.
    /// </summary>
    public static List<Dictionary<string, object>> Reglajes(int modelo = VariablesGlobalesCoches.modelo_inicial)
    {
        Log.ConsoleLevel = LogLevel.Warning;
        var casos = new List<(string nombre, Configuracion c)>
        {
            ("neutral", Configuracion.Neutra),
            ("engine 0", Configuracion.Neutra with { motor = 0 }),
            ("engine 2", Configuracion.Neutra with { motor = 2 }),
            ("transmission 0", Configuracion.Neutra with { transmision = 0 }),
            ("transmission 2", Configuracion.Neutra with { transmision = 2 }),
            ("aero 0", Configuracion.Neutra with { aerodinamica = 0 }),
            ("aero 2", Configuracion.Neutra with { aerodinamica = 2 }),
            ("suspension 0", Configuracion.Neutra with { suspension = 0 }),
            ("suspension 2", Configuracion.Neutra with { suspension = 2 }),
            ("all 0", new Configuracion(0, 0, 0, TipoNeumatico.medios, suspension: 0)),
            ("all 2", new Configuracion(2, 2, 2, TipoNeumatico.medios, suspension: 2)),
            // The garage's upgrades: the five levels' sum goes onto the drag divisor (engine 10 alone, then more).
            ("upgrades 10", Configuracion.Neutra with { mejoras = 10 }),
            ("upgrades 25", Configuracion.Neutra with { mejoras = 25 }),
            ("upgrades 50", Configuracion.Neutra with { mejoras = 50 }),
        };
        foreach (var n in Enum.GetValues<TipoNeumatico>())
            casos.Add(("tyres " + (int)n + " " + n, Configuracion.Neutra with { neumatico = n }));
        // The AI cars race the player's model and set-up; their level and grid slot move their divisor.
        for (int d = 0; d <= 3; d++)
            foreach (int g in new[] { 0, 19 })
                casos.Add(($"AI level {d} slot {g}", Configuracion.Neutra with { dificultad_ia = d, parrilla_ia = g }));
        var filas = new List<Dictionary<string, object>>();
        foreach (var (nombre, c) in casos)
        {
            var acel = Aceleracion(modelo, null, c);
            var frenada = Frenada(modelo, null, c);
            int lock_base = ValoresFisicosModelos.Crear(modelo).angulo_giro;
            SettingCoche.indice_ajustes_motor = c.motor;
            SettingCoche.indice_ajustes_transmision = c.transmision;
            SettingCoche.indice_ajustes_suspension = c.suspension;
            SettingCoche.indice_ajustes_aerodinamica = c.aerodinamica;
            float desgaste = Neumaticos.GetAjusteDesgastePorReglajes();
            filas.Add(new Dictionary<string, object>
            {
                ["model"] = modelo,
                ["case"] = nombre,
                ["divisor"] = acel.divisor,
                ["steering_lock_deg"] = lock_base + ControlCochePlayer.ModificadorGiroSuspension(c.suspension) + ControlCochePlayer.ModificadorGiroAerodinamica(c.aerodinamica),
                ["wear_adjust"] = Math.Round(desgaste, 2),
                ["top_speed_kmh"] = Math.Round(acel.punta, 1),
                ["zero_100_s"] = Math.Round(acel.t100, 2),
                ["zero_200_s"] = Math.Round(acel.t200, 2),
                ["braking_300_100_m"] = Math.Round(frenada.distancia, 1),
                ["skidpad_g"] = Math.Round(Skidpad(modelo, null, c), 2),
            });
        }
        EstadoJuego.ReiniciarTodo();
        return filas;
    }

    /// <summary>One model's row. <paramref name="ajustar"/> may change the car after it is built (tuning runs).</summary>
    public static Dictionary<string, object> Medir(int modelo, Action<GameObject>? ajustar = null)
    {
        float objetivoPunta = VariablesGlobalesCoches.ModificadoresParametrosCoche(0, modelo);
        float objetivo100 = VariablesGlobalesCoches.ModificadoresParametrosCoche(1, modelo);

        var acel = Aceleracion(modelo, ajustar);
        var frenada = Frenada(modelo, ajustar);
        float g = Skidpad(modelo, ajustar);

        float roll = MathF.Max(acel.roll, frenada.roll);
        float pitch = MathF.Max(acel.pitch, frenada.pitch);
        float aire = acel.aire + frenada.aire;
        bool puntaOk = MathF.Abs(acel.punta - objetivoPunta) <= ToleranciaVelocidad * objetivoPunta;
        bool aceleracionOk = acel.t100 > 0f && MathF.Abs(acel.t100 - objetivo100) <= ToleranciaAceleracion * objetivo100;
        bool estable = !acel.volcado && !frenada.volcado && roll < 5f && pitch < 5f && aire < 0.05f;
        return new Dictionary<string, object>
        {
            ["model"] = modelo,
            ["top_speed_kmh"] = Math.Round(acel.punta, 1),
            ["target_top_kmh"] = objetivoPunta,
            ["zero_100_s"] = Math.Round(acel.t100, 2),
            ["target_0_100_s"] = objetivo100,
            ["zero_200_s"] = Math.Round(acel.t200, 2),
            ["braking_300_100_m"] = Math.Round(frenada.distancia, 1),
            ["skidpad_g"] = Math.Round(g, 2),
            ["cornering_figure"] = VariablesGlobalesCoches.ModificadoresParametrosCoche(2, modelo),
            ["max_roll_deg"] = Math.Round(roll, 2),
            ["max_pitch_deg"] = Math.Round(pitch, 2),
            ["wheel_air_s"] = Math.Round(aire, 3),
            ["divisor"] = acel.divisor,
            ["meets_figures"] = puntaOk && aceleracionOk && estable,
        };
    }

    // ------------------------------------------------------------------ runs

    private static (float punta, float t100, float t200, float roll, float pitch, float aire, bool volcado, int divisor) Aceleracion(int modelo, Action<GameObject>? ajustar, Configuracion? configuracion = null)
    {
        var c = configuracion ?? Configuracion.Neutra;
        var coche = Preparar(modelo, ajustar, c, out var cuerpo, out var parametros, out var ruedas, out var actitud);
        int divisor = Divisor(parametros, c);
        var marchas = ReglajesMarchas.GetReglajesMarchas(c.transmision);
        float t = 0f, t100 = -1f, t200 = -1f;
        float vMax = 0f, ultimoCambio = 0f;
        float roll = 0f, pitch = 0f, aire = 0f;
        bool volcado = false;
        while (t < 90f)
        {
            float v = Paso1(cuerpo, ruedas, marchas, divisor, 1);
            t += Paso;
            float kmh = v * PropulsionCoche.metros_por_segundo_a_km_h;
            if (t100 < 0f && kmh >= 100f) t100 = t;
            if (t200 < 0f && kmh >= 200f) t200 = t;
            if (kmh >= 300f) Vigilar(coche, ruedas, actitud, ref roll, ref pitch, ref aire);
            if (kmh > vMax + 0.01f)
            {
                vMax = kmh;
                ultimoCambio = t;
            }
            // Top speed is reached once it has not risen by a hundredth of a km/h for three seconds.
            if (t - ultimoCambio > 3f) break;
            if (Volcado(coche)) { volcado = true; break; }
        }
        return (vMax, t100, t200, roll, pitch, aire, volcado, divisor);
    }

    private static (float distancia, float roll, float pitch, float aire, bool volcado) Frenada(int modelo, Action<GameObject>? ajustar, Configuracion? configuracion = null)
    {
        var c = configuracion ?? Configuracion.Neutra;
        var coche = Preparar(modelo, ajustar, c, out var cuerpo, out var parametros, out var ruedas, out var actitud);
        int divisor = Divisor(parametros, c);
        var marchas = ReglajesMarchas.GetReglajesMarchas(c.transmision);
        float roll = 0f, pitch = 0f, aire = 0f;
        bool volcado = false;
        float t = 0f;
        float v = 0f;
        while (v * 3.6f < 300f && t < 60f)
        {
            v = Paso1(cuerpo, ruedas, marchas, divisor, 1);
            t += Paso;
        }
        if (v * 3.6f < 300f) return (-1f, 0f, 0f, 0f, false);
        var inicio = cuerpo.Position;
        while (v * 3.6f > 100f && t < 120f)
        {
            v = Paso1(cuerpo, ruedas, marchas, divisor, -1);
            t += Paso;
            Vigilar(coche, ruedas, actitud, ref roll, ref pitch, ref aire);
            if (Volcado(coche)) { volcado = true; break; }
        }
        var d = cuerpo.Position - inicio;
        return (new Vector2(d.X, d.Z).Length(), roll, pitch, aire, volcado);
    }

    /// <summary>
    /// The lateral grip on a 100 m circle: the highest steady speed at which the car holds the circle, found by
    /// halving the interval between a speed it holds and one it does not, and returned as v²/R in g.
    /// </summary>
    private static float Skidpad(int modelo, Action<GameObject>? ajustar, Configuracion? configuracion = null)
    {
        float sostenida = 15f, perdida = 75f;
        for (int i = 0; i < 9; i++)
        {
            float v = (sostenida + perdida) / 2f;
            if (SostieneCirculo(modelo, ajustar, v, configuracion ?? Configuracion.Neutra)) sostenida = v;
            else perdida = v;
        }
        return sostenida * sostenida / RadioSkidpad / 9.81f;
    }

    /// <summary>
    /// Drives onto the circle (pure pursuit, gently rising speed) up to <paramref name="velocidad"/>, holds it for six
    /// seconds, and tells whether the car stayed within two metres of the line all along.
    /// </summary>
    private static bool SostieneCirculo(int modelo, Action<GameObject>? ajustar, float velocidad, Configuracion c)
    {
        var coche = Preparar(modelo, ajustar, c, out var cuerpo, out var parametros, out var ruedas, out _);
        int divisor = Divisor(parametros, c);
        var centro = new Vector3(RadioSkidpad, 0f, 0f);
        const float Adelanto = 20f;
        const float Rampa = 1.2f;
        const float Mantener = 6f;
        float radioRueda = ruedas[0].Radius;
        float llegada = MathF.Max(0f, velocidad - 10f) / Rampa + 3f;
        for (float t = 0f; t < llegada + Mantener; t += Paso)
        {
            var p = cuerpo.Position;
            var r = new Vector3(p.X - centro.X, 0f, p.Z - centro.Z);
            if (t > 3f && MathF.Abs(r.Length() - RadioSkidpad) > 2f) return false;
            if (coche.Transform.Up.Y < 0.5f) return false;
            float fi = MathF.Atan2(r.Z, r.X) - Adelanto / RadioSkidpad;
            var objetivo = centro + new Vector3(MathF.Cos(fi), 0f, MathF.Sin(fi)) * RadioSkidpad;
            var adelante = coche.Transform.Forward;
            var hacia = objetivo - p;
            float alfa = MathF.Atan2(adelante.Z * hacia.X - adelante.X * hacia.Z, adelante.X * hacia.X + adelante.Z * hacia.Z);
            float giro = MathF.Atan(2f * 3.5f * MathF.Sin(alfa) / Adelanto) * Mathf.Rad2Deg;
            ruedas[0].SteerAngle = giro;
            ruedas[1].SteerAngle = giro;

            var vel = cuerpo.Velocity;
            float v = new Vector2(vel.X, vel.Z).Length();
            float vObjetivo = MathF.Min(velocidad, 10f + Rampa * t);
            // Enough torque to hold the speed against the drag, plus a correction towards the target speed.
            float drag = PropulsionCoche.CalcularDrag(v, 1, ruedas[0].Rpm, divisor, 0f, AjusteFrenos);
            float fuerza = cuerpo.Mass * (drag * v + 2f * (vObjetivo - v));
            float par = Math.Clamp(fuerza * radioRueda / 4f, -1000f, 2500f);
            for (int i = 0; i < 4; i++) ruedas[i].MotorTorque = par;
            cuerpo.Drag = drag;
            Runtime.Frame(Paso);
        }
        return true;
    }

    // ------------------------------------------------------------------ helpers

    /// <summary>One physics step driven the controller's way: gear from speed, drag and torque from the pedal.</summary>
    private static float Paso1(Rigidbody cuerpo, WheelCollider[] ruedas, int[] marchas, int divisor, int input_motor)
    {
        float v = cuerpo.Velocity.Length();
        int marcha = PropulsionCoche.CalcularMarcha(v * PropulsionCoche.metros_por_segundo_a_km_h, marchas);
        float rpm = ruedas[0].Rpm;
        cuerpo.Drag = PropulsionCoche.CalcularDrag(v, input_motor, rpm, divisor, 0f, AjusteFrenos);
        float empuje = PropulsionCoche.CalcularEmpuje(marcha, input_motor, rpm, v);
        for (int i = 0; i < 4; i++) ruedas[i].MotorTorque = empuje;
        Runtime.Frame(Paso);
        return cuerpo.Velocity.Length();
    }

    /// <summary>The drag divisor of a set-up and compound with no upgrades and fresh tyres, by the player's rules.</summary>
    private static int Divisor(ParametrosCoche parametros, Configuracion c)
    {
        var objeto = new GameObject("DivisorDrag");
        if (c.dificultad_ia >= 0)
        {
            int base_ia = parametros.GetDivisorDrag() + VariablesGlobalesCoches.GetModificadorDragSegunDificultad(c.dificultad_ia, c.parrilla_ia, 0);
            return objeto.AddComponent<ModificadorDivisorDragIA>()
                .EstablecerDivisorDrag(base_ia, c.neumatico, c.motor, c.transmision, c.aerodinamica, c.mejoras, 100f);
        }
        return objeto.AddComponent<ModificadorDivisorDragPlayer>()
            .EstablecerDivisorDragPlayer(parametros.GetDivisorDrag(), false, c.neumatico, c.motor, c.transmision, c.aerodinamica, c.mejoras, 100f);
    }

    /// <summary>A fresh world: the road, the model's player car standing on it, settled for a second.</summary>
    private static GameObject Preparar(int modelo, Action<GameObject>? ajustar, Configuracion c, out Rigidbody cuerpo, out ParametrosCoche parametros,
        out WheelCollider[] ruedas, out (float roll, float pitch) actitud)
    {
        EstadoJuego.ReiniciarTodo();
        GameSetup.Register();
        ModelosCoches.RegistrarTodos();
        Carretera();
        var plantilla = Resources.Load<Prefab>(ModelosCoches.ruta_coches_player + modelo)
            ?? throw new InvalidOperationException($"No template for model {modelo}.");
        var coche = GameObject.Instantiate(plantilla, new Vector3(0f, 0.02f, 0f), Quaternion.Identity);
        ajustar?.Invoke(coche);
        cuerpo = coche.GetComponent<Rigidbody>()!;
        parametros = coche.GetComponent<ParametrosCoche>()!;
        ruedas = new[]
        {
            parametros.GetRuedaFisicaDelanteraDerecha()!, parametros.GetRuedaFisicaDelanteraIzquierda()!,
            parametros.GetRuedaFisicaTraseraDerecha()!, parametros.GetRuedaFisicaTraseraIzquierda()!,
        };
        for (int i = 0; i < 50; i++)
        {
            cuerpo.Drag = 0.5f;
            Runtime.Frame(Paso);
        }
        // The grip the tyre model gives fresh tyres of the compound on a dry track (rain tyres lose some).
        parametros.EstablecerParametrosRuedas(Neumaticos.CalcularEstadoAdherencia(false, true, 100f, c.neumatico, true));
        actitud = Actitud(coche);
        return coche;
    }

    private static void Carretera()
    {
        var go = new GameObject("Carretera") { Tag = "Carretera", Layer = 6 };
        go.AddComponent<MeshCollider>().Mesh = new Mesh("carretera_dyno")
        {
            Positions = new[]
            {
                new Vector3(-500f, 0f, -500f), new Vector3(-500f, 0f, 12000f),
                new Vector3(500f, 0f, 12000f), new Vector3(500f, 0f, -500f),
            },
            // Clockwise seen from above, so the road faces up.
            Indices = new[] { 0, 1, 2, 0, 2, 3 },
        };
    }

    private static (float roll, float pitch) Actitud(GameObject coche)
    {
        var t = coche.Transform;
        return (MathF.Asin(Math.Clamp(t.Right.Y, -1f, 1f)) * Mathf.Rad2Deg, MathF.Asin(Math.Clamp(t.Forward.Y, -1f, 1f)) * Mathf.Rad2Deg);
    }

    private static void Vigilar(GameObject coche, WheelCollider[] ruedas, (float roll, float pitch) reposo,
        ref float roll_maximo, ref float pitch_maximo, ref float aire)
    {
        var (roll, pitch) = Actitud(coche);
        roll_maximo = MathF.Max(roll_maximo, MathF.Abs(roll - reposo.roll));
        pitch_maximo = MathF.Max(pitch_maximo, MathF.Abs(pitch - reposo.pitch));
        foreach (var w in ruedas)
            if (!w.IsGrounded) aire += Paso;
    }

    private static bool Volcado(GameObject coche) => coche.Transform.Up.Y < 0.5f;
}
