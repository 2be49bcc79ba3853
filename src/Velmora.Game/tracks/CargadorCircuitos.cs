/*
 * Turns the JSON text of a circuit into a DescripcionCircuito and throws CircuitoInvalidoException
 * at the first fault it meets. CargarArchivo and CargarIncrustado fetch the text from disk or from
 * the assembly and hand it to Cargar with the bare file name. Cargar reads the fields through
 * small typed readers, applying the scale to points and water as they are read, so later steps
 * work on scaled lengths. It then has TrazadoCircuito sample the centre line and runs
 * ComprobarGeometria last, because those checks need the assembled description. Nothing is kept
 * between calls.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Velmora.Game;

/// <summary>
/// Reads circuit description files (see tracks/FORMAT.md) and refuses any that is malformed, with a message that
/// names the file and what is wrong. Geometry is checked here too, on the scaled and sampled centre line, so a
/// circuit that reaches the builder is one it can lay out.
/// </summary>
public static partial class CargadorCircuitos
{
    /// <summary>Logical names of the embedded data files start with this.</summary>
    public const string PrefijoRecursos = "Velmora.Game.tracks.data.";

    /// <summary>
    /// Both ends of these ranges are accepted, since EnRango refuses only values below the minimum
    /// or above the maximum.
    /// </summary>
    public const float AnchoMinimo = 8f, AnchoMaximo = 20f;
    public const float EscalaMinima = 0.1f, EscalaMaxima = 10f;
    public const int PuntosMinimos = 8;
    /// <summary>
    /// Compared with the distance between consecutive points after scaling, height included.
    /// </summary>
    public const float SeparacionMinimaPuntos = 1f;
    public const float LongitudMinima = 1000f, LongitudMaxima = 12000f;
    /// <summary>Two parts of the road that are not neighbours along the lap keep at least the width plus this apart.</summary>
    public const float HolguraEntreTramos = 2f;
    /// <summary>The tightest centre-line radius allowed is half the width plus this.</summary>
    public const float HolguraRadioMinimo = 3f;
    /// <summary>
    /// Measured forwards along the lap from pit entry to pit exit, not in a straight line.
    /// </summary>
    public const float LongitudMinimaPitlane = 260f;
    public const float LongitudMinimaDrs = 100f, LongitudMaximaDrs = 1500f;

    /// <summary>
    /// A new field has to be named in these lists as well as read in the code; otherwise
    /// ComprobarCampos refuses files that use it. Names are matched case-sensitively.
    /// </summary>
    private static readonly string[] CamposRaiz =
        { "scene", "venue", "kind", "direction", "night", "width", "scale", "ai_mass", "ai_steer_speed", "points", "start", "pit", "drs", "scenery", "notes" };
    private static readonly string[] CamposPit = { "side", "entry", "exit" };
    private static readonly string[] CamposDrs = { "start", "end" };
    private static readonly string[] CamposEscenario = { "ground", "trees", "buildings", "grandstands", "water", "landmark" };

    /// <summary>
    /// Descriptions may carry comments and trailing commas, which the parser would refuse by
    /// default.
    /// </summary>
    private static readonly JsonDocumentOptions Opciones = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// At least one character must follow the prefix, so CIRCUITO_ alone is refused, and so are
    /// lower-case letters.
    /// </summary>
    [GeneratedRegex("^CIRCUITO_[A-Z0-9_]+$")]
    private static partial Regex NombreEscena();

    /// <summary>Reads one description. <paramref name="archivo"/> names it in messages and must match its scene.</summary>
    public static DescripcionCircuito Cargar(string json, string archivo)
    {
        // Declared outside the try so that the catch covers parsing alone; faults found later keep
        // their own messages.
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Opciones);
        }
        catch (JsonException e)
        {
            throw Fallo(archivo, $"not valid JSON ({e.Message})");
        }
        // Each JsonElement reads from this document, so the fields must be turned into strings,
        // numbers and vectors before it is disposed.
        using (doc)
        {
            var raiz = doc.RootElement;
            if (raiz.ValueKind != JsonValueKind.Object) throw Fallo(archivo, "the file must hold one JSON object");
            // Runs before any field is read, so a misspelt optional field is reported instead of
            // quietly taking its default.
            ComprobarCampos(archivo, raiz, CamposRaiz, "");

            string escena = Texto(archivo, raiz, "scene");
            if (!NombreEscena().IsMatch(escena))
                throw Fallo(archivo, $"'scene' is \"{escena}\"; it must be CIRCUITO_ followed by capitals, digits or underscores");
            // The name is compared only when archivo ends in .json, so other labels can be passed
            // for text that does not come from such a file. The extension is matched in any case,
            // but the stem must equal the scene exactly.
            string esperado = Path.GetFileNameWithoutExtension(archivo);
            if (archivo.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && esperado != escena)
                throw Fallo(archivo, $"'scene' is \"{escena}\" but the file is named {esperado}.json");

            string tipo = Texto(archivo, raiz, "kind");
            var tipoCircuito = tipo switch
            {
                "street" => TipoCircuito.circuito_urbano,
                "racing" => TipoCircuito.circuito_carreras,
                _ => throw Fallo(archivo, $"'kind' is \"{tipo}\"; it must be \"street\" or \"racing\""),
            };
            // Optional, and only its spelling can be judged here. The value is held until
            // ComprobarGeometria, where the sampled line tells which way the points really run.
            string? sentido = TextoOpcional(archivo, raiz, "direction");
            if (sentido is not (null or "clockwise" or "anticlockwise"))
                throw Fallo(archivo, $"'direction' is \"{sentido}\"; it must be \"clockwise\" or \"anticlockwise\"");
            string sede = TextoOpcional(archivo, raiz, "venue") ?? "";
            // The result is dropped: the call is there to refuse notes that are not a string.
            TextoOpcional(archivo, raiz, "notes");
            bool noche = BooleanoOpcional(archivo, raiz, "night", false);
            float ancho = Numero(archivo, raiz, "width", "width");
            EnRango(archivo, "width", ancho, AnchoMinimo, AnchoMaximo);
            // Leaving 'scale' out gives 1, but writing it as null is refused as a missing field,
            // because Numero goes through Requerido. The two AI fields below behave the same way.
            float escala = raiz.TryGetProperty("scale", out _) ? Numero(archivo, raiz, "scale", "scale") : 1f;
            EnRango(archivo, "scale", escala, EscalaMinima, EscalaMaxima);
            float masaIA = raiz.TryGetProperty("ai_mass", out _) ? Numero(archivo, raiz, "ai_mass", "ai_mass") : DescripcionCircuito.MasaIAPredeterminada;
            EnRango(archivo, "ai_mass", masaIA, 0.5f, 2f);
            float giroIA = raiz.TryGetProperty("ai_steer_speed", out _) ? Numero(archivo, raiz, "ai_steer_speed", "ai_steer_speed") : DescripcionCircuito.VelocidadGiroIAPredeterminada;
            EnRango(archivo, "ai_steer_speed", giroIA, DescripcionCircuito.VelocidadGiroIAMinima, DescripcionCircuito.VelocidadGiroIAMaxima);

            // Needs the scale already read and range-checked, because the points come back
            // multiplied by it.
            var puntos = Puntos(archivo, raiz, escala);
            float salida = Fraccion(archivo, raiz, "start", "start");

            var pitJson = Objeto(archivo, raiz, "pit");
            ComprobarCampos(archivo, pitJson, CamposPit, "pit.");
            string lado = Texto(archivo, pitJson, "side", "pit.side");
            // The side is stored as a sign, 1 for right and -1 for left, so it can multiply
            // offsets and curvatures.
            int ladoPit = lado switch
            {
                "right" => 1,
                "left" => -1,
                _ => throw Fallo(archivo, $"'pit.side' is \"{lado}\"; it must be \"left\" or \"right\""),
            };
            var pit = new DescripcionPitlane
            {
                lado = ladoPit,
                entrada = Fraccion(archivo, pitJson, "entry", "pit.entry"),
                salida = Fraccion(archivo, pitJson, "exit", "pit.exit"),
            };

            var drsJson = Objeto(archivo, raiz, "drs");
            ComprobarCampos(archivo, drsJson, CamposDrs, "drs.");
            var drs = new DescripcionDrs
            {
                inicio = Fraccion(archivo, drsJson, "start", "drs.start"),
                fin = Fraccion(archivo, drsJson, "end", "drs.end"),
            };

            var escenario = Escenario(archivo, raiz, escala);

            TrazadoCircuito trazado;
            try
            {
                // An ArgumentException raised while sampling is rethrown as a circuit fault, so
                // its message also begins with the file name.
                trazado = TrazadoCircuito.Desde(puntos);
            }
            catch (ArgumentException e)
            {
                throw Fallo(archivo, e.Message);
            }
            // The steering speed is range-checked as a float and only then rounded to an integer;
            // MathF.Round takes halves to the even neighbour, so 62.5 would become 62.
            var d = new DescripcionCircuito
            {
                escena = escena,
                archivo = archivo,
                sede = sede,
                tipo = tipoCircuito,
                noche = noche,
                ancho = ancho,
                escala = escala,
                masa_ia = masaIA,
                velocidad_giro_ia = (int)MathF.Round(giroIA),
                puntos = puntos,
                salida = salida,
                pit = pit,
                drs = drs,
                escenario = escenario,
                trazado = trazado,
            };
            // The description is returned only after this passes, so callers do not receive one
            // whose geometry was refused.
            ComprobarGeometria(d, sentido);
            return d;
        }
    }

    /// <summary>
    /// Loads a description from disk. I/O and access failures become CircuitoInvalidoException, so
    /// a caller can handle an unreadable file and a malformed one alike; other exceptions pass
    /// through unchanged.
    /// </summary>
    public static DescripcionCircuito CargarArchivo(string ruta)
    {
        string texto;
        try
        {
            texto = File.ReadAllText(ruta);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw Fallo(Path.GetFileName(ruta), $"cannot be read ({e.Message})");
        }
        // The bare file name is passed on, so messages leave out the folder while the scene can
        // still be compared with the name.
        return Cargar(texto, Path.GetFileName(ruta));
    }

    /// <summary>The file names (CIRCUITO_X.json) of the descriptions built into the game, sorted.</summary>
    public static IReadOnlyList<string> ArchivosIncrustados()
    {
        // Keeps the resources under the prefix that end in .json and cuts the prefix off, so
        // "Velmora.Game.tracks.data.CIRCUITO_X.json" is listed as "CIRCUITO_X.json", the form
        // CargarIncrustado expects.
        var lista = new List<string>();
        foreach (var n in typeof(CargadorCircuitos).Assembly.GetManifestResourceNames())
            if (n.StartsWith(PrefijoRecursos, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
                lista.Add(n[PrefijoRecursos.Length..]);
        // Ordinal sorting makes the order independent of the machine's culture and of the order in
        // the assembly manifest.
        lista.Sort(StringComparer.Ordinal);
        return lista;
    }

    /// <summary>
    /// Takes a name as ArchivosIncrustados returns it. A name with no matching resource yields a
    /// null stream, which is turned into a circuit fault here.
    /// </summary>
    public static DescripcionCircuito CargarIncrustado(string archivo)
    {
        using var s = typeof(CargadorCircuitos).Assembly.GetManifestResourceStream(PrefijoRecursos + archivo)
            ?? throw Fallo(archivo, "is not built into the game");
        using var r = new StreamReader(s);
        return Cargar(r.ReadToEnd(), archivo);
    }

    /// <summary>
    /// Builds the exception without throwing it, so callers write "throw Fallo(...)" and can use it
    /// inside ?? and switch expressions.
    /// </summary>
    private static CircuitoInvalidoException Fallo(string archivo, string que) => new($"{archivo}: {que}");

    /// <summary>
    /// The prefix, such as "pit.", goes only into the message, so a nested field is reported by its
    /// full path. The object must really be a JSON object, because EnumerateObject throws on any
    /// other kind.
    /// </summary>
    private static void ComprobarCampos(string archivo, JsonElement objeto, string[] permitidos, string prefijo)
    {
        foreach (var p in objeto.EnumerateObject())
            if (Array.IndexOf(permitidos, p.Name) < 0)
                throw Fallo(archivo, $"unknown field '{prefijo}{p.Name}' (allowed: {string.Join(", ", permitidos)})");
    }

    /// <summary>
    /// Here campo is the key looked up and nombre is the path shown in the message, for example
    /// "entry" and "pit.entry". An explicit null counts as missing.
    /// </summary>
    private static JsonElement Requerido(string archivo, JsonElement objeto, string campo, string nombre)
    {
        if (!objeto.TryGetProperty(campo, out var v) || v.ValueKind == JsonValueKind.Null)
            throw Fallo(archivo, $"missing field '{nombre}'");
        return v;
    }

    /// <summary>
    /// The kind is checked here because the field readers call TryGetProperty on the result, which
    /// throws InvalidOperationException on anything but an object.
    /// </summary>
    private static JsonElement Objeto(string archivo, JsonElement objeto, string campo)
    {
        var v = Requerido(archivo, objeto, campo, campo);
        if (v.ValueKind != JsonValueKind.Object) throw Fallo(archivo, $"'{campo}' must be an object");
        return v;
    }

    /// <summary>
    /// Without nombre the key itself is used in messages. An empty string is accepted here; any
    /// limit on the content is the caller's to check.
    /// </summary>
    private static string Texto(string archivo, JsonElement objeto, string campo, string? nombre = null)
    {
        var v = Requerido(archivo, objeto, campo, nombre ?? campo);
        if (v.ValueKind != JsonValueKind.String) throw Fallo(archivo, $"'{nombre ?? campo}' must be a string");
        return v.GetString()!;
    }

    /// <summary>
    /// Absent and null both give null, so the caller picks the default with ??. A value of another
    /// type is still refused rather than ignored.
    /// </summary>
    private static string? TextoOpcional(string archivo, JsonElement objeto, string campo, string? nombre = null)
    {
        if (!objeto.TryGetProperty(campo, out var v) || v.ValueKind == JsonValueKind.Null) return null;
        if (v.ValueKind != JsonValueKind.String) throw Fallo(archivo, $"'{nombre ?? campo}' must be a string");
        return v.GetString();
    }

    /// <summary>
    /// Absent and null both give the default passed in valor; strings such as "true" are refused.
    /// </summary>
    private static bool BooleanoOpcional(string archivo, JsonElement objeto, string campo, bool valor)
    {
        if (!objeto.TryGetProperty(campo, out var v) || v.ValueKind == JsonValueKind.Null) return valor;
        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Fallo(archivo, $"'{campo}' must be true or false"),
        };
    }

    private static float Numero(string archivo, JsonElement objeto, string campo, string nombre) =>
        ANumero(archivo, Requerido(archivo, objeto, campo, nombre), nombre);

    /// <summary>
    /// The kind is tested first because TryGetDouble throws on elements that are not numbers. The
    /// finite test refuses literals too large for a double, such as 1e999, which parse to infinity.
    /// </summary>
    private static float ANumero(string archivo, JsonElement v, string nombre)
    {
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double x) || !double.IsFinite(x))
            throw Fallo(archivo, $"'{nombre}' must be a number");
        return (float)x;
    }

    private static void EnRango(string archivo, string nombre, float v, float min, float max)
    {
        if (v < min || v > max)
            throw Fallo(archivo, $"'{nombre}' is {F(v)}; it must lie in {F(min)}..{F(max)}");
    }

    /// <summary>
    /// The range is half-open because the lap is closed: 1 would be the same place as 0, and
    /// allowing both would give one place two spellings. So 0.999 passes and 1 is refused.
    /// </summary>
    private static float Fraccion(string archivo, JsonElement objeto, string campo, string nombre)
    {
        float f = Numero(archivo, objeto, campo, nombre);
        if (f < 0f || f >= 1f)
            throw Fallo(archivo, $"'{nombre}' is {F(f)}; a lap fraction must lie in 0..1 (1 excluded: write 0)");
        return f;
    }

    /// <summary>
    /// Reads the control points, scales them and makes sure that no two consecutive ones, the
    /// closing pair included, are too close together.
    /// </summary>
    private static Vector3[] Puntos(string archivo, JsonElement raiz, float escala)
    {
        var v = Requerido(archivo, raiz, "points", "points");
        if (v.ValueKind != JsonValueKind.Array) throw Fallo(archivo, "'points' must be an array of [x, z] or [x, z, height]");
        int n = v.GetArrayLength();
        if (n < PuntosMinimos) throw Fallo(archivo, $"too few points: {n}, at least {PuntosMinimos} are needed");
        var puntos = new Vector3[n];
        int i = 0;
        foreach (var p in v.EnumerateArray())
        {
            if (p.ValueKind != JsonValueKind.Array || p.GetArrayLength() is < 2 or > 3)
                throw Fallo(archivo, $"point {i} must be [x, z] or [x, z, height]");
            // Starts as zeros, so a point written as [x, z] gets height 0.
            var c = new float[3];
            int k = 0;
            // The index on the left is evaluated first, so k has already advanced when the name is
            // built, and k - 1 is the element being read.
            foreach (var e in p.EnumerateArray()) c[k++] = ANumero(archivo, e, $"points[{i}][{k - 1}]");
            // The file order is x, z, height, while the vector holds the height in Y. With scale
            // 2, [10, 20, 3] becomes (20, 6, 40).
            puntos[i] = new Vector3(c[0], c[2], c[1]) * escala;
            i++;
        }
        // The modulo pairs the last point with the first, so the closing stretch is checked too.
        // With 8 points, i = 7 gives j = 0, which gets its own message because repeating the first
        // point is a likely way to close a loop by hand.
        for (i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            if (Vector3.Distance(puntos[i], puntos[j]) >= SeparacionMinimaPuntos) continue;
            if (j == 0) throw Fallo(archivo, $"the last point repeats the first; the loop closes by itself, so leave it out");
            throw Fallo(archivo, $"points {i} and {j} are less than {F(SeparacionMinimaPuntos)} m apart");
        }
        return puntos;
    }

    /// <summary>
    /// Without a 'scenery' object the defaults of DescripcionEscenario apply. When there is one,
    /// each field in it is still optional and gets its default here.
    /// </summary>
    private static DescripcionEscenario Escenario(string archivo, JsonElement raiz, float escala)
    {
        if (!raiz.TryGetProperty("scenery", out var e) || e.ValueKind == JsonValueKind.Null) return new DescripcionEscenario();
        if (e.ValueKind != JsonValueKind.Object) throw Fallo(archivo, "'scenery' must be an object");
        ComprobarCampos(archivo, e, CamposEscenario, "scenery.");
        string suelo = TextoOpcional(archivo, e, "ground", "scenery.ground") ?? DescripcionEscenario.SueloHierba;
        if (Array.IndexOf(DescripcionEscenario.Suelos, suelo) < 0)
            throw Fallo(archivo, $"'scenery.ground' is \"{suelo}\"; it must be one of {string.Join(", ", DescripcionEscenario.Suelos)}");
        // Reads a density in 0..1. An absent or null field gives 0.5 for trees and 0.2 for
        // anything else, here buildings.
        float Densidad(string campo)
        {
            if (!e.TryGetProperty(campo, out var v) || v.ValueKind == JsonValueKind.Null) return campo == "trees" ? 0.5f : 0.2f;
            float d = ANumero(archivo, v, "scenery." + campo);
            EnRango(archivo, "scenery." + campo, d, 0f, 1f);
            return d;
        }
        float arboles = Densidad("trees"), edificios = Densidad("buildings");

        var gradas = new List<float>();
        if (e.TryGetProperty("grandstands", out var g) && g.ValueKind != JsonValueKind.Null)
        {
            if (g.ValueKind != JsonValueKind.Array) throw Fallo(archivo, "'scenery.grandstands' must be an array of lap fractions");
            int i = 0;
            foreach (var x in g.EnumerateArray())
            {
                float f = ANumero(archivo, x, $"scenery.grandstands[{i}]");
                // The same half-open rule as Fraccion, repeated because these values are array
                // elements with no field name to look up.
                if (f < 0f || f >= 1f) throw Fallo(archivo, $"'scenery.grandstands[{i}]' is {F(f)}; a lap fraction must lie in 0..1 (1 excluded)");
                gradas.Add(f);
                i++;
            }
        }

        var agua = new List<Vector3>();
        if (e.TryGetProperty("water", out var w) && w.ValueKind != JsonValueKind.Null)
        {
            if (w.ValueKind != JsonValueKind.Array) throw Fallo(archivo, "'scenery.water' must be an array of [x, z, radius]");
            int i = 0;
            foreach (var x in w.EnumerateArray())
            {
                if (x.ValueKind != JsonValueKind.Array || x.GetArrayLength() != 3)
                    throw Fallo(archivo, $"'scenery.water[{i}]' must be [x, z, radius]");
                var c = new float[3];
                int k = 0;
                // As with the points, k has already advanced when the message name is built.
                foreach (var y in x.EnumerateArray()) c[k++] = ANumero(archivo, y, $"scenery.water[{i}][{k - 1}]");
                if (c[2] <= 0f) throw Fallo(archivo, $"'scenery.water[{i}]' has radius {F(c[2])}; it must be above 0");
                // Unlike the points, these vectors keep the file order: X is x, Y is z and Z is
                // the radius. The radius is scaled with the position, so [100, 50, 20] at scale
                // 0.5 becomes (50, 25, 10).
                agua.Add(new Vector3(c[0], c[1], c[2]) * escala);
                i++;
            }
        }

        // Null means no landmark; any other value must appear in Hitos exactly as written there.
        string? hito = TextoOpcional(archivo, e, "landmark", "scenery.landmark");
        if (hito != null && Array.IndexOf(DescripcionEscenario.Hitos, hito) < 0)
            throw Fallo(archivo, $"'scenery.landmark' is \"{hito}\"; it must be one of {string.Join(", ", DescripcionEscenario.Hitos)}");

        return new DescripcionEscenario
        {
            suelo = suelo,
            arboles = arboles,
            edificios = edificios,
            gradas = gradas.ToArray(),
            agua = agua.ToArray(),
            hito = hito,
        };
    }

    /// <summary>
    /// The order decides which message the author of a file sees: a line that crosses itself is
    /// reported with its place before the total turn is looked at, which could only say that the
    /// loop is wrong.
    /// </summary>
    private static void ComprobarGeometria(DescripcionCircuito d, string? sentido)
    {
        var t = d.trazado;
        string a = d.archivo;
        if (t.Longitud < LongitudMinima || t.Longitud > LongitudMaxima)
            throw Fallo(a, $"the lap is {F(t.Longitud)} m long; it must be {F(LongitudMinima)}..{F(LongitudMaxima)} m (after 'scale')");
        ComprobarCruces(d);
        // A simple closed loop turns once, plus or minus 2π depending on its direction. The
        // tolerance of 0.5 rad, about 29°, absorbs sampling error while staying far from a figure
        // of eight (about 0°) or a double loop (about 720°).
        if (MathF.Abs(MathF.Abs(t.GiroTotal) - MathF.Tau) > 0.5f)
            throw Fallo(a, $"the centre line turns {F(t.GiroTotal * 180f / MathF.PI)}° over the lap instead of ±360°; it must be one simple loop");
        if (sentido != null && (sentido == "clockwise") != t.Horario)
            throw Fallo(a, $"'direction' says {sentido} but the points run {(t.Horario ? "clockwise" : "anticlockwise")}");
        ComprobarSolapes(d);

        // With a 12 m road the limit is 12 / 2 + 3 = 9 m, so the inner road edge keeps a 3 m
        // radius.
        float radioMinimo = d.ancho / 2f + HolguraRadioMinimo;
        for (int i = 0; i < t.Cuenta; i++)
        {
            // Comparing curvatures avoids dividing by zero on straights, where k is 0; 1 / k is
            // computed only once k is known to exceed the limit.
            float k = MathF.Abs(t.Curvaturas[i]);
            if (k > 1f / radioMinimo)
                throw Fallo(a, $"the corner near {Donde(t.Puntos[i])} has a radius of {F(1f / k)} m; with a {F(d.ancho)} m road it must be at least {F(radioMinimo)} m");
        }

        // Lengths are taken forwards, so the pit lane may run past the end of the lap: entry 0.95
        // and exit 0.05 on a 5000 m lap make 500 m. Swapping the two would describe the other 4500
        // m.
        float sEntrada = t.DistanciaDeFraccion(d.pit.entrada), sSalidaPit = t.DistanciaDeFraccion(d.pit.salida);
        float largoPit = t.Adelante(sEntrada, sSalidaPit);
        if (largoPit < LongitudMinimaPitlane)
            throw Fallo(a, $"the pit lane (entry to exit) is {F(largoPit)} m long; it must be at least {F(LongitudMinimaPitlane)} m");
        float sLinea = t.DistanciaDeFraccion(d.salida);
        if (!t.EnTramo(sLinea, sEntrada, sSalidaPit))
            throw Fallo(a, "the pit lane must run beside the start line: going forward from 'pit.entry' to 'pit.exit' must pass 'start'");

        // Also taken forwards from start to end, so a zone may span the point where the lap
        // fraction returns to 0.
        float largoDrs = t.Adelante(t.DistanciaDeFraccion(d.drs.inicio), t.DistanciaDeFraccion(d.drs.fin));
        if (largoDrs < LongitudMinimaDrs || largoDrs > LongitudMaximaDrs)
            throw Fallo(a, $"the DRS zone is {F(largoDrs)} m long; it must be {F(LongitudMinimaDrs)}..{F(LongitudMaximaDrs)} m");
    }

    /// <summary>
    /// Looks for centre-line segments that cut each other in plan. Heights are ignored, so a bridge
    /// over the road counts as a crossing.
    /// </summary>
    private static void ComprobarCruces(DescripcionCircuito d)
    {
        var t = d.trazado;
        var rejilla = new RejillaPuntos(8f);
        // Segment midpoints are added in segment order, so the indices Cercanos returns can be
        // used as segment numbers.
        for (int i = 0; i < t.Cuenta; i++) rejilla.Agregar((t.Puntos[i] + t.Puntos[t.Siguiente(i)]) * 0.5f);
        var cerca = new List<int>();
        for (int i = 0; i < t.Cuenta; i++)
        {
            var a0 = Plano(t.Puntos[i]);
            var a1 = Plano(t.Puntos[t.Siguiente(i)]);
            // Two crossing segments have midpoints no farther apart than half the sum of their
            // lengths, about one step, so this radius leaves room for uneven sampling.
            rejilla.Cercanos((a0 + a1) * 0.5f, 2f * t.Paso + 1f, cerca);
            foreach (int j in cerca)
            {
                // Segments next to each other share an end point and are skipped, as is the
                // segment itself. The second term handles the wrap: i = 0 and j = Cuenta - 1 are
                // neighbours too.
                int dij = Math.Abs(i - j);
                if (Math.Min(dij, t.Cuenta - dij) <= 1) continue;
                if (SegmentosSeCortan(a0, a1, Plano(t.Puntos[j]), Plano(t.Puntos[t.Siguiente(j)])))
                    throw Fallo(d.archivo, $"the centre line crosses itself near {Donde(t.Puntos[i])}");
            }
        }
    }

    /// <summary>
    /// Finds places where the road comes too close to itself without crossing, such as two legs of
    /// a tight hairpin. The grid avoids comparing each sample with all the others.
    /// </summary>
    private static void ComprobarSolapes(DescripcionCircuito d)
    {
        var t = d.trazado;
        float minimo = d.ancho + HolguraEntreTramos;
        var rejilla = new RejillaPuntos(minimo);
        foreach (var p in t.Puntos) rejilla.Agregar(p);
        var cerca = new List<int>();
        for (int i = 0; i < t.Cuenta; i++)
        {
            rejilla.Cercanos(t.Puntos[i], minimo, cerca);
            foreach (int j in cerca)
            {
                float dist = Vector2.Distance(Plano(t.Puntos[i]), Plano(t.Puntos[j]));
                // Cercanos alone decides which pairs count as too near; this test then spares
                // those on the same stretch. On a 12 m road, samples 10 m apart may be up to 1.6 ×
                // 10 + 12 = 28 m apart along the lap; with 300 m of lap between them they are
                // refused.
                if (t.Separacion(t.Distancia(i), t.Distancia(j)) > SonVecinos(dist, d.ancho))
                    throw Fallo(d.archivo, $"two parts of the road come {F(dist)} m apart near {Donde(t.Puntos[i])} and {Donde(t.Puntos[j])}; "
                        + $"centre lines that are not neighbours along the lap must stay at least {F(minimo)} m apart");
            }
        }
    }

    /// <summary>
    /// Two samples this far apart are the same stretch of road when the lap between them is no longer than this:
    /// round a hairpin the lap distance is at most π/2 times the straight distance.
    /// </summary>
    public static float SonVecinos(float distancia, float ancho) => 1.6f * distancia + ancho;

    /// <summary>
    /// True when the ends of each segment lie strictly on opposite sides of the other. A zero
    /// product fails the test, so segments that merely touch or lie on one line do not count.
    /// </summary>
    private static bool SegmentosSeCortan(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        // The sign tells on which side of the line through o and p the point q lies. For
        // (0,0)-(2,2) against (0,2)-(2,0) the four values are -4, 4, 4 and -4, so they cross.
        static float Cruz(Vector2 o, Vector2 p, Vector2 q) => (p.X - o.X) * (q.Y - o.Y) - (p.Y - o.Y) * (q.X - o.X);
        float d1 = Cruz(c, d, a), d2 = Cruz(c, d, b), d3 = Cruz(a, b, c), d4 = Cruz(a, b, d);
        return ((d1 > 0 && d2 < 0) || (d1 < 0 && d2 > 0)) && ((d3 > 0 && d4 < 0) || (d3 < 0 && d4 > 0));
    }

    /// <summary>
    /// Drops the height: the vector's Y holds the world Z.
    /// </summary>
    private static Vector2 Plano(Vector3 p) => new(p.X, p.Z);
    private static string Donde(Vector3 p) => $"({F(p.X)}, {F(p.Z)})";
    /// <summary>
    /// At most two decimals, and a decimal point whatever the culture, so messages match the way
    /// numbers are written in JSON.
    /// </summary>
    private static string F(float v) => v.ToString("0.##", CultureInfo.InvariantCulture);
}
