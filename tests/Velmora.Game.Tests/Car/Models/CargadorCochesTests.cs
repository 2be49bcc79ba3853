/*
 * Tests the loader of the car data against the JSON files in the game's source folder. The bad
 * cases start from a real file: Cambiado parses it in memory, Fundir lays a small patch over it,
 * and the loader must throw DatosCocheInvalidosException with a message naming file and field.
 * Since the rest of the file stays valid, the message can only come from the patch. The last tests
 * check that values handed out by the loaded data can be changed without spoiling them for later
 * users.
 */
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Car.Models;

/// <summary>The car data loader: the shipped set loads whole, and each kind of bad file is refused by file and field.</summary>
public sealed class CargadorCochesTests : JuegoLimpio
{
    /// <summary>
    /// The compiler fills in this source file's own path at the call, and four steps up from its
    /// folder lead to the root that holds both tests and src. Moving this file to another depth
    /// breaks the path, as does running where the sources are absent.
    /// </summary>
    private static string CarpetaJuego([CallerFilePath] string aqui = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(aqui)!, "..", "..", "..", "..", "src", "Velmora.Game", "car", "data"));

    private static string Texto(string archivo) => File.ReadAllText(Path.Combine(CarpetaJuego(), archivo));

    /// <summary>The shipped file with one change made to it.</summary>
    private static string Cambiado(string archivo, Action<JsonObject> cambio)
    {
        var raiz = JsonNode.Parse(Texto(archivo))!.AsObject();
        cambio(raiz);
        return raiz.ToJsonString();
    }

    [Fact]
    public void The_shipped_catalogue_and_all_ten_models_are_built_in_and_load()
    {
        var enCarpeta = Directory.GetFiles(CarpetaJuego(), "*.json").Select(Path.GetFileName).OrderBy(f => f, StringComparer.Ordinal);
        // The built-in list must match the folder name for name and in ordinal order, so a JSON
        // file added to the folder but not embedded fails here.
        Assert.Equal(enCarpeta, CargadorCoches.ArchivosIncrustados());
        // No stray file that the loader would never read.
        var esperados = Enumerable.Range(0, 10).Select(CargadorCoches.ArchivoModelo).Append(CargadorCoches.ArchivoCatalogo).Order(StringComparer.Ordinal);
        Assert.Equal(esperados, CargadorCoches.ArchivosIncrustados());

        var datos = CargadorCoches.CargarTodo(f => File.Exists(Path.Combine(CarpetaJuego(), f)) ? Texto(f) : null);
        Assert.Equal(Enumerable.Range(0, 10), datos.modelos.Select(m => m.indice));
        Assert.All(datos.modelos, m => Assert.Equal(m.indice.ToString(), m.diseno.nombre));
    }

    /// <summary>
    /// Each row holds a label for the failure text, a patch for MODELO_6.json and the exact
    /// message. Ranges are checked per field, but two rows break a rule between values: the
    /// asymptote slip must exceed the extremum slip, and the model number must agree with the file
    /// name.
    /// </summary>
    public static TheoryData<string, string, string> ModelosMalos() => new()
    {
        { "out of range", """{"physics":{"masa":40}}""", "MODELO_6.json: 'physics.masa' is 40; it must lie within 500 .. 3000" },
        { "figure out of range", """{"figures":{"top_speed_kmh":3380}}""", "MODELO_6.json: 'figures.top_speed_kmh' is 3380; it must lie within 200 .. 450" },
        { "not whole", """{"physics":{"divisor_drag":350.5}}""", "MODELO_6.json: 'physics.divisor_drag' must be a whole number" },
        { "drag divisor under the floor", """{"physics":{"divisor_drag":250}}""", "MODELO_6.json: 'physics.divisor_drag' is 250; it must lie within 300 .. 2000" },
        { "not a boolean", """{"design":{"halo":1}}""", "MODELO_6.json: 'design.halo' must be true or false" },
        { "short vector", """{"physics":{"centro_de_masa":[0, 0.1]}}""", "MODELO_6.json: 'physics.centro_de_masa' has 2 entries; it must have 3" },
        { "colour part", """{"design":{"color_casco":[0.9, 1.5, 0.9]}}""", "MODELO_6.json: 'design.color_casco[1]' is 1.5; it must lie within 0 .. 1" },
        { "unknown field", """{"physics":{"masaa":1000}}""", "MODELO_6.json: unknown field 'physics.masaa'" },
        { "wrong model number", """{"model":5}""", "MODELO_6.json: 'model' is 5 but the file is not named MODELO_5.json" },
        { "asymptote before extremum", """{"physics":{"forward_asymptote_slip":0.1}}""", "MODELO_6.json: 'physics.forward_asymptote_slip' must lie beyond 'physics.forward_extremum_slip'" },
        { "centre of mass behind the car", """{"physics":{"centro_de_masa":[0, 0.12, -1.5]}}""", "MODELO_6.json: 'physics.centro_de_masa[2]' is -1.5; it must lie within -1 .. 1" },
    };

    [Theory]
    [MemberData(nameof(ModelosMalos))]
    public void A_bad_model_file_is_refused_naming_the_file_and_field(string caso, string parche, string mensaje)
    {
        string json = Cambiado("MODELO_6.json", raiz => Fundir(raiz, JsonNode.Parse(parche)!.AsObject()));
        var e = Assert.Throws<DatosCocheInvalidosException>(() => CargadorCoches.CargarModelo(json, "MODELO_6.json"));
        Assert.True(mensaje == e.Message, $"{caso}: {e.Message}");
    }

    /// <summary>
    /// A field is removed directly because a patch can only add or replace. For the cut-off text
    /// just the start of the message is compared, as the rest may carry the JSON parser's own
    /// wording.
    /// </summary>
    [Fact]
    public void A_model_file_missing_a_field_or_not_json_is_refused()
    {
        string sinHalo = Cambiado("MODELO_6.json", r => r["design"]!.AsObject().Remove("halo"));
        Assert.Equal("MODELO_6.json: 'design.halo' is missing",
            Assert.Throws<DatosCocheInvalidosException>(() => CargadorCoches.CargarModelo(sinHalo, "MODELO_6.json")).Message);
        Assert.StartsWith("MODELO_6.json: not valid JSON",
            Assert.Throws<DatosCocheInvalidosException>(() => CargadorCoches.CargarModelo("{ \"model\": ", "MODELO_6.json")).Message);
    }

    /// <summary>
    /// Positions in the messages count from 0: in the second gear table entry 3 is 160 and entry 2
    /// is 165. Equal neighbours are refused too, as the ratios 1.3 and 1.3 at entries 5 and 6 show.
    /// </summary>
    public static TheoryData<string, string> CatalogosMalos() => new()
    {
        { """{"gear_tables":[[80,110,155,185,215,245,275],[90,120,165,160,225,255,285],[100,130,175,205,235,265,295]]}""",
            "CATALOGO.json: 'gear_tables[1]' must rise from gear to gear; entry 3 (160) is not above entry 2 (165)" },
        { """{"gear_ratios":[2.2,2.1,1.9,1.7,1.5,1.3,1.1]}""", "CATALOGO.json: 'gear_ratios' has 7 entries; it must have 8" },
        { """{"gear_ratios":[2.2,2.1,1.9,1.7,1.5,1.3,1.3,0.9]}""", "CATALOGO.json: 'gear_ratios' must fall from gear to gear; entry 6 is not below entry 5" },
        { """{"body_colours":["680507","4d0304","b83b0f","red","294c99","1f2f9c","091d3c","00594f","000000","666666"]}""",
            "CATALOGO.json: 'body_colours[3]' must be six hexadecimal digits such as \"680507\"" },
        { """{"upgrade_prices":[-1,45000,80000,100000,140000,180000,220000,360000,400000,500000]}""",
            "CATALOGO.json: 'upgrade_prices[0]' is -1; it must lie within 0 .. 1000000000" },
        { """{"engine_torque":"2500"}""", "CATALOGO.json: 'engine_torque' must be a whole number" },
        { """{"drs":true}""", "CATALOGO.json: unknown field 'drs'" },
    };

    [Theory]
    [MemberData(nameof(CatalogosMalos))]
    public void A_bad_catalogue_is_refused_naming_the_field(string parche, string mensaje)
    {
        string json = Cambiado("CATALOGO.json", raiz => Fundir(raiz, JsonNode.Parse(parche)!.AsObject()));
        Assert.Equal(mensaje, Assert.Throws<DatosCocheInvalidosException>(() => CargadorCoches.CargarCatalogo(json, "CATALOGO.json")).Message);
    }

    [Fact]
    public void A_set_without_one_of_the_models_is_refused()
    {
        // The loader asks for each file by name, and a null answer means that the file does not
        // exist.
        var e = Assert.Throws<DatosCocheInvalidosException>(() =>
            CargadorCoches.CargarTodo(f => f == "MODELO_3.json" ? null : Texto(f)));
        Assert.Equal("MODELO_3.json: is missing; every model 0..9 needs its file", e.Message);
    }

    [Fact]
    public void Every_car_built_gets_its_own_copy_of_the_models_values()
    {
        // Both objects are altered after creation and then built again. If Crear handed out a
        // shared instance, the 2000 and the 4 would turn up in the second build.
        var v = ValoresFisicosModelos.Crear(6);
        var d = DisenosMonoplazas.Crear(6);
        v.masa = 2000f;
        d.batalla = 4f;
        Assert.Equal(1297f, ValoresFisicosModelos.Crear(6).masa);
        Assert.Equal(3.6f, DisenosMonoplazas.Crear(6).batalla);
        // An index that names no model builds the starting car.
        Assert.Equal("6", DisenosMonoplazas.Crear(10).nombre);
        Assert.Equal("6", DisenosMonoplazas.Crear(-1).nombre);
    }

    [Fact]
    public void The_catalogue_constants_start_as_authored_and_come_back_on_reset()
    {
        Assert.Equal(2500, VariablesGlobalesCoches.engine_torque);
        Assert.Equal(new[] { 0.3f, 0.5f, 0.7f, 0.9f, 1.1f }, VariablesGlobalesCoches.array_drag_frenada_ia);
        // Writes into the array itself instead of replacing it, so Reiniciar has to restore the
        // contents; putting back the same array reference would leave the 5 in place.
        VariablesGlobalesCoches.array_drag_frenada_ia[0] = 5f;
        Reiniciar();
        Assert.Equal(0.3f, VariablesGlobalesCoches.array_drag_frenada_ia[0]);
    }

    /// <summary>Writes every value of <paramref name="parche"/> into <paramref name="destino"/>, object by object.</summary>
    private static void Fundir(JsonObject destino, JsonObject parche)
    {
        foreach (var (clave, valor) in parche.ToList())
        {
            // Recurses only where both sides are objects, so {"physics":{"masa":40}} changes one
            // value and keeps its neighbours, while an array is replaced whole. The clone is
            // needed because a JsonNode can have only one parent and this value still belongs to
            // the patch.
            if (valor is JsonObject hijo && destino[clave] is JsonObject existente) Fundir(existente, hijo);
            else destino[clave] = valor?.DeepClone();
        }
    }
}
