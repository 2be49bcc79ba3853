/*
 * Turns JSON text into a checked DatosCoches, or throws DatosCocheInvalidosException at the first
 * broken rule. CargarTodo drives the work: it asks the function it is given for the catalogue
 * text, then for each model file in index order, and passes the texts to CargarCatalogo and
 * CargarModelo. Both parse with Parsear, refuse unknown names with ComprobarCampos, and take
 * values through the small readers at the end, which check presence, kind and range. The design
 * and physics objects are filled by reflection in Rellenar, so the public fields of
 * DisenoMonoplaza and ValoresFisicosModelo act as the file's schema, and the two range tables have
 * to cover their numeric fields.
 */
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Velmora.Engine;

namespace Velmora.Game;

/// <summary>
/// Reads the car data files (see car/FORMAT.md): the catalogue and one file per model. Every field must be present
/// and in range, unknown fields are refused, and the set must hold each of the ten models once; a file that breaks a
/// rule is refused with a message naming the file and the field. The files built into the game are read once, on
/// first use, and shared: callers get copies, so nothing a race does to a car reaches the next one.
/// </summary>
public static partial class CargadorCoches
{
    /// <summary>Logical names of the embedded data files start with this.</summary>
    public const string PrefijoRecursos = "Velmora.Game.car.data.";
    /// <summary>
    /// CargarTodo asks its reader for exactly these names, and the embedded resources carry them
    /// after PrefijoRecursos. The model number is formatted with the invariant culture, so model 3
    /// is MODELO_3.json on every machine.
    /// </summary>
    public const string ArchivoCatalogo = "CATALOGO.json";
    public static string ArchivoModelo(int modelo) => "MODELO_" + modelo.ToString(CultureInfo.InvariantCulture) + ".json";

    /// <summary>
    /// Has to equal the length of CamposFiguras and RangosFiguras, which CargarModelo walks with
    /// one index.
    /// </summary>
    public const int NumeroFiguras = 4;
    /// <summary>
    /// This count and those below are exact list lengths: ListaDe refuses a shorter or a longer
    /// list, so changing one means changing the data files with it.
    /// </summary>
    public const int NumeroReglajes = 3;
    public const int VelocidadesPorReglaje = 7;
    public const int NumeroMarchas = 8;
    public const int NumeroNivelesMejora = 10;
    public const int NumeroDragFrenadaIA = 5;

    /// <summary>
    /// ComprobarCampos refuses a name that is not listed here, while Requerido reports one that is
    /// absent. A new field therefore has to be added here and also read in CargarModelo.
    /// </summary>
    private static readonly string[] CamposModelo = { "model", "price", "figures", "design", "physics" };
    /// <summary>
    /// The order here is the order of ModeloCoche.figuras: slot 0 holds top_speed_kmh and slot 3
    /// braking_pct. RangosFiguras pairs with it by position, so reorder both together.
    /// </summary>
    private static readonly string[] CamposFiguras = { "top_speed_kmh", "acceleration_s", "cornering", "braking_pct" };
    private static readonly (float min, float max)[] RangosFiguras = { (200f, 450f), (1f, 10f), (0.5f, 6f), (0f, 100f) };
    private static readonly string[] CamposCatalogo =
        { "upgrade_prices", "body_colours", "engine_torque", "ai_braking_drag", "gear_tables", "gear_ratios" };
    /// <summary>
    /// Bounds both car prices and upgrade prices. Two prices at the limit add up to 2,000,000,000,
    /// which still fits in an int.
    /// </summary>
    private const int PrecioMaximo = 1_000_000_000;

    // Limits of every number a model file gives, by field name. They are wide: they catch a slipped digit or a
    // value in the wrong unit, not a matter of taste.
    private static readonly Dictionary<string, (float min, float max)> RangosDiseno = new()
    {
        ["batalla"] = (2.5f, 4.5f), ["via_delantera"] = (1.2f, 2f), ["via_trasera"] = (1.2f, 2f),
        ["radio_rueda"] = (0.25f, 0.5f), ["ancho_rueda_delantera"] = (0.15f, 0.5f), ["ancho_rueda_trasera"] = (0.15f, 0.5f),
        ["proporcion_llanta"] = (0.3f, 0.8f), ["radios_llanta"] = (3, 12),
        ["retroceso_cabina"] = (1f, 2.5f), ["ancho_monocasco"] = (0.2f, 0.7f), ["alto_borde_cabina"] = (0.4f, 1f),
        ["altura_toma_aire"] = (0.6f, 1.4f), ["ancho_toma_aire"] = (0.5f, 2f), ["aleta_tiburon"] = (0f, 0.6f),
        ["hombros_motor"] = (0.3f, 1f),
        ["largo_morro"] = (0.4f, 1.6f), ["altura_morro"] = (0.3f, 0.9f), ["altura_punta"] = (0.1f, 0.7f),
        ["ancho_punta"] = (0.05f, 0.5f), ["alto_punta"] = (0.03f, 0.3f), ["largo_dedo"] = (0f, 0.6f),
        ["envergadura_delantera"] = (1f, 2.4f), ["cuerda_delantera"] = (0.2f, 0.8f), ["elementos_delanteros"] = (1, 6),
        ["altura_ala_delantera"] = (0.03f, 0.3f), ["arco_ala_delantera"] = (0f, 0.3f), ["flecha_ala_delantera"] = (0f, 0.5f),
        ["altura_placa_delantera"] = (0.1f, 0.5f),
        ["ancho_pontones"] = (0.8f, 2f), ["alto_pontones"] = (0.3f, 0.8f), ["adelanto_pontones"] = (-0.5f, 0.5f),
        ["largo_pontones"] = (0.8f, 2.5f), ["rebaje_pontones"] = (0f, 1f), ["caida_pontones"] = (0f, 0.4f),
        ["ancho_suelo"] = (1f, 2f),
        ["envergadura_trasera"] = (0.5f, 1.4f), ["cuerda_trasera"] = (0.2f, 0.7f), ["altura_ala_trasera"] = (0.6f, 1.3f),
        ["caida_puntas_trasera"] = (0f, 0.4f),
    };

    /// <summary>
    /// Looked up by exact field name in Rellenar. An int, float or Vector3 field without an entry
    /// stops the load with InvalidOperationException; bool and Color fields need none. For a
    /// Vector3 the one range bounds each of its components.
    /// </summary>
    private static readonly Dictionary<string, (float min, float max)> RangosFisica = new()
    {
        ["forward_extremum_slip"] = (0.01f, 1f), ["forward_extremum_value"] = (0.1f, 5f),
        ["forward_asymptote_slip"] = (0.01f, 2f), ["forward_asymptote_value"] = (0.1f, 5f), ["forward_stiffness"] = (0.1f, 5f),
        ["sideways_extremum_slip"] = (0.01f, 1f), ["sideways_extremum_value"] = (0.1f, 5f),
        ["sideways_asymptote_slip"] = (0.01f, 2f), ["sideways_asymptote_value"] = (0.1f, 5f), ["sideways_stiffness"] = (0.1f, 5f),
        ["angulo_giro"] = (5, 45), ["velocidad_comienzo_reduccion_giro"] = (5, 100),
        // The divisor rules never let a player's divisor fall below 300 nor rise above 2000.
        ["divisor_drag"] = (300, 2000),
        // ±1 m keeps the centre of mass between the axles of the shortest wheelbase allowed.
        ["divisor_enderezar_direccion"] = (1f, 20f), ["centro_de_masa"] = (-1f, 1f), ["altura_suspension"] = (0.05f, 0.4f),
        ["sideways_slip_minimo_derrape"] = (0.01f, 1f),
        ["masa"] = (500f, 3000f), ["drag_angular"] = (0f, 10f), ["masa_rueda"] = (5f, 60f),
        ["muelle"] = (10000f, 300000f), ["amortiguador"] = (500f, 30000f), ["posicion_objetivo"] = (0f, 1f),
        ["barra_antivuelco_delantera"] = (0f, 100000f), ["barra_antivuelco_trasera"] = (0f, 100000f),
        ["coeficiente_carga_aerodinamica"] = (0f, 10f), ["reparto_carga_delantera"] = (0f, 1f),
    };

    /// <summary>Design fields the file does not give: the name is the model's number.</summary>
    private static readonly HashSet<string> DisenoSinArchivo = new() { nameof(DisenoMonoplaza.nombre) };

    /// <summary>
    /// Static initialisers run from top to bottom, so this has to stay below DisenoSinArchivo:
    /// placed above it, Campos would receive null and the class would fail to initialise.
    /// </summary>
    private static readonly FieldInfo[] CamposDiseno = Campos<DisenoMonoplaza>(DisenoSinArchivo);
    /// <summary>
    /// Nothing is left out here, so each public instance field of ValoresFisicosModelo has to
    /// appear in the "physics" object.
    /// </summary>
    private static readonly FieldInfo[] CamposFisica = Campos<ValoresFisicosModelo>(new HashSet<string>());

    /// <summary>
    /// JsonDocument refuses comments and trailing commas by default; these options let the data
    /// files hold both.
    /// </summary>
    private static readonly JsonDocumentOptions Opciones = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    [GeneratedRegex("^[0-9a-fA-F]{6}$")]
    private static partial Regex Hex();

    /// <summary>
    /// Lazy runs the loader once even when several threads ask together. It also keeps a thrown
    /// exception, so one bad embedded file makes each later use of Incrustados fail with the same
    /// error.
    /// </summary>
    private static readonly Lazy<DatosCoches> _incrustados = new(() => CargarTodo(LeerIncrustado));

    /// <summary>The catalogue and models built into the game, read and checked on first use.</summary>
    public static DatosCoches Incrustados => _incrustados.Value;

    /// <summary>A fresh copy of a built-in model's design (model 6 for an index that names no model).</summary>
    public static DisenoMonoplaza Diseno(int modelo) => Modelo(modelo).diseno.Copia();

    /// <summary>A fresh copy of a built-in model's handling values (model 6 for an index that names no model).</summary>
    public static ValoresFisicosModelo Fisica(int modelo) => Modelo(modelo).fisica.Copia();

    /// <summary>
    /// Gives the shared instance itself, which is why Diseno and Fisica copy what they take from
    /// it.
    /// </summary>
    private static ModeloCoche Modelo(int modelo)
    {
        var m = Incrustados.modelos;
        // With ten models, 9 is used as it stands, while -1 and 10 both fall back to
        // modelo_inicial, which has to be a valid index itself.
        return m[modelo >= 0 && modelo < m.Length ? modelo : VariablesGlobalesCoches.modelo_inicial];
    }

    /// <summary>
    /// Reads the catalogue and the ten model files through <paramref name="leer"/> (file name → text, or null when
    /// there is no such file), and checks that the set is whole.
    /// </summary>
    public static DatosCoches CargarTodo(Func<string, string?> leer)
    {
        // A null text means there is no such file and becomes an "is missing" error. The catalogue
        // goes first, so its faults are reported before those of a model.
        var catalogo = CargarCatalogo(leer(ArchivoCatalogo) ?? throw Fallo(ArchivoCatalogo, "is missing"), ArchivoCatalogo);
        var modelos = new ModeloCoche[VariablesGlobalesCoches.numero_modelos];
        for (int m = 0; m < modelos.Length; m++)
        {
            // The slot number makes the file name, and CargarModelo refuses a file whose "model"
            // differs from the number in its name. So modelos[m].indice is m, and no model can be
            // missing or stand twice.
            string archivo = ArchivoModelo(m);
            modelos[m] = CargarModelo(leer(archivo) ?? throw Fallo(archivo, $"is missing; every model 0..{modelos.Length - 1} needs its file"), archivo);
        }
        return new DatosCoches { catalogo = catalogo, modelos = modelos };
    }

    /// <summary>The file names of the car data built into the game, sorted.</summary>
    public static IReadOnlyList<string> ArchivosIncrustados()
    {
        var lista = new List<string>();
        // The assembly may hold other resources, so only names with the data prefix and a .json
        // ending count. The prefix is cut off, which leaves names in the form CargarTodo uses.
        foreach (var n in typeof(CargadorCoches).Assembly.GetManifestResourceNames())
            if (n.StartsWith(PrefijoRecursos, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal))
                lista.Add(n[PrefijoRecursos.Length..]);
        // Ordinal order does not vary with the machine's culture; CATALOGO.json comes before
        // MODELO_0.json because C sorts before M.
        lista.Sort(StringComparer.Ordinal);
        return lista;
    }

    private static string? LeerIncrustado(string archivo)
    {
        using var s = typeof(CargadorCoches).Assembly.GetManifestResourceStream(PrefijoRecursos + archivo);
        // The stream is null when no resource has that name. Passing the null on lets CargarTodo
        // word the error with the file's name.
        if (s == null) return null;
        using var r = new StreamReader(s);
        return r.ReadToEnd();
    }

    // ------------------------------------------------------------------ catalogue

    public static CatalogoCoches CargarCatalogo(string json, string archivo)
    {
        // The elements read from the document die with it at the end of the method, so what the
        // result keeps has to be copied out as strings, numbers and arrays.
        using var doc = Parsear(json, archivo);
        var raiz = doc.RootElement;
        ComprobarCampos(archivo, raiz, CamposCatalogo, "");

        var mejoras = Enteros(archivo, raiz, "upgrade_prices", NumeroNivelesMejora, 0, PrecioMaximo);

        // The length comes from numero_equipos, so changing that number makes the catalogue
        // invalid until the list has as many colours.
        var colores = Lista(archivo, raiz, "body_colours", VariablesGlobales.numero_equipos);
        var hex = new string[colores.Length];
        for (int i = 0; i < colores.Length; i++)
        {
            string campo = $"body_colours[{i}]";
            // The kind is tested first because GetString throws its own exception on a number or
            // an object, which would lose the file and field names. Digits may be in either case,
            // and a leading # is refused.
            if (colores[i].ValueKind != JsonValueKind.String || !Hex().IsMatch(colores[i].GetString()!))
                throw Fallo(archivo, $"'{campo}' must be six hexadecimal digits such as \"680507\"");
            hex[i] = colores[i].GetString()!;
        }

        int torque = Entero(archivo, raiz, "engine_torque", "engine_torque", 1, 100000);
        var dragIA = Numeros(archivo, raiz, "ai_braking_drag", NumeroDragFrenadaIA, 0f, 10f);

        var tablas = Lista(archivo, raiz, "gear_tables", NumeroReglajes);
        var reglajes = new int[tablas.Length][];
        for (int t = 0; t < tablas.Length; t++)
        {
            string campo = $"gear_tables[{t}]";
            reglajes[t] = EnterosDe(archivo, tablas[t], campo, VelocidadesPorReglaje, 1, 500);
            // The rise is strict, and entries are counted from 0: a table starting 80, 120, 120
            // fails at entry 2, because 120 is not above entry 1.
            for (int k = 1; k < reglajes[t].Length; k++)
                if (reglajes[t][k] <= reglajes[t][k - 1])
                    throw Fallo(archivo, $"'{campo}' must rise from gear to gear; entry {k} ({reglajes[t][k]}) is not above entry {k - 1} ({reglajes[t][k - 1]})");
        }

        // The opposite rule to the speed tables: each ratio has to be smaller than the one before,
        // and equal neighbours are refused as well.
        var ratios = Numeros(archivo, raiz, "gear_ratios", NumeroMarchas, 0.1f, 10f);
        for (int k = 1; k < ratios.Length; k++)
            if (ratios[k] >= ratios[k - 1])
                throw Fallo(archivo, $"'gear_ratios' must fall from gear to gear; entry {k} is not below entry {k - 1}");

        return new CatalogoCoches
        {
            precios_mejoras = mejoras,
            colores_carrocerias = hex,
            engine_torque = torque,
            drag_frenada_ia = dragIA,
            reglajes_marchas = reglajes,
            gear_ratio = ratios,
        };
    }

    // ------------------------------------------------------------------ models

    public static ModeloCoche CargarModelo(string json, string archivo)
    {
        using var doc = Parsear(json, archivo);
        var raiz = doc.RootElement;
        ComprobarCampos(archivo, raiz, CamposModelo, "");

        int indice = Entero(archivo, raiz, "model", "model", 0, VariablesGlobalesCoches.numero_modelos - 1);
        // Ties the number inside the file to the file's name. The ending is matched without regard
        // to case but the whole name exactly, so modelo_3.JSON is refused; a label that does not
        // end in .json skips the test.
        if (archivo.EndsWith(".json", StringComparison.OrdinalIgnoreCase) && archivo != ArchivoModelo(indice))
            throw Fallo(archivo, $"'model' is {indice} but the file is not named {ArchivoModelo(indice)}");
        int precio = Entero(archivo, raiz, "price", "price", 0, PrecioMaximo);

        var figurasJson = Objeto(archivo, raiz, "figures", "figures");
        ComprobarCampos(archivo, figurasJson, CamposFiguras, "figures.");
        var figuras = new float[NumeroFiguras];
        for (int i = 0; i < NumeroFiguras; i++)
            figuras[i] = Numero(archivo, figurasJson, CamposFiguras[i], "figures." + CamposFiguras[i], RangosFiguras[i].min, RangosFiguras[i].max);

        // The name is set here because CamposDiseno leaves it out; a "nombre" in the file would be
        // refused as an unknown field.
        var diseno = new DisenoMonoplaza { nombre = indice.ToString(CultureInfo.InvariantCulture) };
        Rellenar(archivo, Objeto(archivo, raiz, "design", "design"), "design.", diseno, CamposDiseno, RangosDiseno);

        var fisica = new ValoresFisicosModelo();
        Rellenar(archivo, Objeto(archivo, raiz, "physics", "physics"), "physics.", fisica, CamposFisica, RangosFisica);
        // The two ranges overlap, so range checks alone would accept an extremum at 0.8 with an
        // asymptote at 0.5. Equal slips are refused too.
        if (fisica.forward_asymptote_slip <= fisica.forward_extremum_slip)
            throw Fallo(archivo, "'physics.forward_asymptote_slip' must lie beyond 'physics.forward_extremum_slip'");
        if (fisica.sideways_asymptote_slip <= fisica.sideways_extremum_slip)
            throw Fallo(archivo, "'physics.sideways_asymptote_slip' must lie beyond 'physics.sideways_extremum_slip'");

        return new ModeloCoche { indice = indice, precio = precio, figuras = figuras, diseno = diseno, fisica = fisica };
    }

    /// <summary>Fills every listed field of <paramref name="destino"/> from the object of the same names.</summary>
    private static void Rellenar(string archivo, JsonElement objeto, string prefijo, object destino, FieldInfo[] campos,
        Dictionary<string, (float min, float max)> rangos)
    {
        // Field names double as JSON keys, so renaming a C# field changes the file format. The
        // target has to be a class instance: a struct would be boxed on the way in and only the
        // box would be filled.
        var nombres = new string[campos.Length];
        for (int i = 0; i < campos.Length; i++) nombres[i] = campos[i].Name;
        ComprobarCampos(archivo, objeto, nombres, prefijo);
        foreach (var f in campos)
        {
            string campo = prefijo + f.Name;
            var t = f.FieldType;
            if (t == typeof(bool))
            {
                var e = Requerido(archivo, objeto, f.Name, campo);
                if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) throw Fallo(archivo, $"'{campo}' must be true or false");
                f.SetValue(destino, e.GetBoolean());
                continue;
            }
            if (t == typeof(Color))
            {
                // Colours are three numbers from 0 to 1, red, green and blue, and need no entry in
                // the range table.
                var c = Numeros(archivo, objeto, f.Name, 3, 0f, 1f, campo);
                f.SetValue(destino, new Color(c[0], c[1], c[2]));
                continue;
            }
            // A field without limits is a mistake in the program rather than in the data, hence a
            // different exception type from Fallo's.
            var (min, max) = rangos.TryGetValue(f.Name, out var r) ? r
                : throw new InvalidOperationException($"No limits are set for the car field '{campo}'.");
            // The casts cut off decimals, so limits for an int field should be whole numbers, such
            // as the 3 and 12 of radios_llanta.
            if (t == typeof(int)) f.SetValue(destino, Entero(archivo, objeto, f.Name, campo, (int)min, (int)max));
            else if (t == typeof(float)) f.SetValue(destino, Numero(archivo, objeto, f.Name, campo, min, max));
            else if (t == typeof(Vector3))
            {
                var v = Numeros(archivo, objeto, f.Name, 3, min, max, campo);
                f.SetValue(destino, new Vector3(v[0], v[1], v[2]));
            }
            else throw new InvalidOperationException($"The car field '{campo}' has a type the loader does not read.");
        }
    }

    /// <summary>
    /// Takes public instance fields only; properties, constants, and static or private fields stay
    /// out of the format. Adding a public field to either class makes it required in all model
    /// files at once.
    /// </summary>
    private static FieldInfo[] Campos<T>(HashSet<string> fuera)
    {
        var lista = new List<FieldInfo>();
        foreach (var f in typeof(T).GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (!fuera.Contains(f.Name)) lista.Add(f);
        return lista.ToArray();
    }

    // ------------------------------------------------------------------ readers

    private static JsonDocument Parsear(string json, string archivo)
    {
        // The caller owns the returned document and has to dispose it. The root is certain to be
        // an object, which the lookups by name rely on.
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Opciones);
        }
        catch (JsonException e)
        {
            throw Fallo(archivo, $"not valid JSON ({e.Message})");
        }
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The caller never receives the document when this throws, so it is released here.
            doc.Dispose();
            throw Fallo(archivo, "the file must hold one JSON object");
        }
        return doc;
    }

    /// <summary>
    /// Finds extra names only; absent ones surface later in Requerido. The comparison is
    /// case-sensitive, so "Price" is refused, and the prefix makes the message show the full path,
    /// as in "physics.masa".
    /// </summary>
    private static void ComprobarCampos(string archivo, JsonElement objeto, string[] conocidos, string prefijo)
    {
        foreach (var p in objeto.EnumerateObject())
            if (Array.IndexOf(conocidos, p.Name) < 0)
                throw Fallo(archivo, $"unknown field '{prefijo}{p.Name}'");
    }

    /// <summary>
    /// Two names are passed along the readers: nombre is the key to look up, campo the full path
    /// shown in errors. If a key stands twice in the object, the last one counts.
    /// </summary>
    private static JsonElement Requerido(string archivo, JsonElement objeto, string nombre, string campo) =>
        objeto.TryGetProperty(nombre, out var e) ? e : throw Fallo(archivo, $"'{campo}' is missing");

    private static JsonElement Objeto(string archivo, JsonElement objeto, string nombre, string campo)
    {
        var e = Requerido(archivo, objeto, nombre, campo);
        return e.ValueKind == JsonValueKind.Object ? e : throw Fallo(archivo, $"'{campo}' must be an object");
    }

    private static JsonElement[] Lista(string archivo, JsonElement objeto, string nombre, int cuantos, string? campo = null)
    {
        campo ??= nombre;
        return ListaDe(archivo, Requerido(archivo, objeto, nombre, campo), campo, cuantos);
    }

    /// <summary>
    /// Checks the length before anything is read, so callers can index up to cuantos without a
    /// further test.
    /// </summary>
    private static JsonElement[] ListaDe(string archivo, JsonElement e, string campo, int cuantos)
    {
        if (e.ValueKind != JsonValueKind.Array) throw Fallo(archivo, $"'{campo}' must be a list of {cuantos}");
        int n = e.GetArrayLength();
        if (n != cuantos) throw Fallo(archivo, $"'{campo}' has {n} entries; it must have {cuantos}");
        return e.EnumerateArray().ToArray();
    }

    private static float Numero(string archivo, JsonElement objeto, string nombre, string campo, float min, float max) =>
        ComoNumero(archivo, Requerido(archivo, objeto, nombre, campo), campo, min, max);

    private static float ComoNumero(string archivo, JsonElement e, string campo, float min, float max)
    {
        // The kind comes first because TryGetSingle throws on anything but a number. A value too
        // large for a float, such as 1e50, can come out as infinity, which the last test refuses.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v))
            throw Fallo(archivo, $"'{campo}' must be a number");
        // Both limits are allowed values. The message uses the invariant culture, so decimals show
        // a point as they do in the file.
        if (v < min || v > max)
            throw Fallo(archivo, FormattableString.Invariant($"'{campo}' is {v}; it must lie within {min} .. {max}"));
        return v;
    }

    private static int Entero(string archivo, JsonElement objeto, string nombre, string campo, int min, int max) =>
        ComoEntero(archivo, Requerido(archivo, objeto, nombre, campo), campo, min, max);

    private static int ComoEntero(string archivo, JsonElement e, string campo, int min, int max)
    {
        // A fraction such as 12.5 or a value beyond the int range makes TryGetInt32 return false
        // and gets the same message.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt32(out int v))
            throw Fallo(archivo, $"'{campo}' must be a whole number");
        if (v < min || v > max)
            throw Fallo(archivo, FormattableString.Invariant($"'{campo}' is {v}; it must lie within {min} .. {max}"));
        return v;
    }

    private static float[] Numeros(string archivo, JsonElement objeto, string nombre, int cuantos, float min, float max, string? campo = null)
    {
        campo ??= nombre;
        var lista = Lista(archivo, objeto, nombre, cuantos, campo);
        var v = new float[cuantos];
        // The index goes into the path, so a bad third ratio is reported as 'gear_ratios[2]'.
        for (int i = 0; i < cuantos; i++) v[i] = ComoNumero(archivo, lista[i], $"{campo}[{i}]", min, max);
        return v;
    }

    private static int[] Enteros(string archivo, JsonElement objeto, string nombre, int cuantos, int min, int max) =>
        EnterosDe(archivo, Requerido(archivo, objeto, nombre, nombre), nombre, cuantos, min, max);

    /// <summary>
    /// Takes the element itself rather than a key, because the rows of gear_tables have no name; an
    /// error there reads 'gear_tables[1][3]'.
    /// </summary>
    private static int[] EnterosDe(string archivo, JsonElement e, string campo, int cuantos, int min, int max)
    {
        var lista = ListaDe(archivo, e, campo, cuantos);
        var v = new int[cuantos];
        for (int i = 0; i < cuantos; i++) v[i] = ComoEntero(archivo, lista[i], $"{campo}[{i}]", min, max);
        return v;
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw inside ?? and ?:
    /// expressions.
    /// </summary>
    private static DatosCocheInvalidosException Fallo(string archivo, string que) => new($"{archivo}: {que}");
}
