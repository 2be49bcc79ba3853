/*
 * Compares the circuit data held in the static arrays of VariablesGlobales with the descriptions
 * loaded from the embedded circuit files. Desacuerdos does the whole comparison, matching by scene
 * name and returning one message per mismatch instead of stopping at the first. One test expects
 * an empty list for the real tables. The other damages cloned tables in known places and expects
 * exactly the matching messages, which shows that the comparison can fail.
 */
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Tracks;

/// <summary>
/// The circuit's scene name, display name and kind are written twice: in the static tables, which the menus read
/// before any circuit loads, and in the circuit files, which build the scene. Nothing at run time ties the two, so
/// this keeps them in agreement.
/// </summary>
public sealed class MetadatosCircuitosTests : JuegoLimpio
{
    /// <summary>
    /// Three parallel arrays joined by index: entry i of each describes circuit i. Bundling them
    /// lets Desacuerdos take either the game's tables or altered ones.
    /// </summary>
    private sealed record Tablas(string[] escenas, string[] nombres, TipoCircuito[] tipos);

    private static Tablas DelJuego() => new(
        VariablesGlobales.array_nombres_escenas_circuitos,
        VariablesGlobales.array_nombres_texto_circuitos,
        VariablesGlobales.array_tipos_circuitos);

    /// <summary>Every disagreement between the tables and the files, one line each.</summary>
    private static List<string> Desacuerdos(Tablas t, IReadOnlyList<DescripcionCircuito> archivos)
    {
        var fallos = new List<string>();
        // A wrong length is reported but does not end the check, so the loop below has to guard
        // its indexes into the other two arrays.
        if (t.escenas.Length != VariablesGlobales.numero_circuitos || t.nombres.Length != VariablesGlobales.numero_circuitos
            || t.tipos.Length != VariablesGlobales.numero_circuitos)
            fallos.Add($"tables hold {t.escenas.Length} scenes, {t.nombres.Length} names, {t.tipos.Length} kinds");
        // ToDictionary throws on a repeated key, so two files naming the same scene fail the test
        // with an exception rather than a message.
        var porEscena = archivos.ToDictionary(d => d.escena, StringComparer.Ordinal);
        for (int i = 0; i < t.escenas.Length; i++)
        {
            if (!porEscena.TryGetValue(t.escenas[i], out var d))
            {
                fallos.Add($"circuit {i}: no file for scene {t.escenas[i]}");
                continue;
            }
            if (i < t.nombres.Length && d.sede != t.nombres[i])
                fallos.Add($"circuit {i} ({d.archivo}): venue \"{d.sede}\", table \"{t.nombres[i]}\"");
            if (i < t.tipos.Length && d.tipo != t.tipos[i])
                fallos.Add($"circuit {i} ({d.archivo}): kind {d.tipo}, table {t.tipos[i]}");
        }
        // The reverse direction: the loop above starts from the tables and cannot notice a file
        // that no entry names.
        foreach (var d in archivos)
            if (Array.IndexOf(t.escenas, d.escena) < 0) fallos.Add($"{d.archivo}: scene {d.escena} is in no table");
        return fallos;
    }

    private static List<DescripcionCircuito> Archivos() =>
        CargadorCircuitos.ArchivosIncrustados().Select(CargadorCircuitos.CargarIncrustado).ToList();

    [Fact]
    public void The_static_circuit_tables_agree_with_the_circuit_files()
    {
        var fallos = Desacuerdos(DelJuego(), Archivos());
        Assert.True(fallos.Count == 0, string.Join("\n", fallos));
    }

    [Fact]
    public void A_table_entry_that_drifts_from_its_file_is_reported()
    {
        var archivos = Archivos();
        var t = DelJuego();
        // The clones keep the edits below out of the game's static arrays, which other tests read.
        // Shallow copies are enough for strings and enum values.
        var tablas = new Tablas((string[])t.escenas.Clone(), (string[])t.nombres.Clone(), (TipoCircuito[])t.tipos.Clone());
        tablas.nombres[5] = "Monaco";
        // Switches to whichever kind the entry does not have, so the mismatch is certain whatever
        // the table holds.
        tablas.tipos[7] = tablas.tipos[7] == TipoCircuito.circuito_urbano ? TipoCircuito.circuito_carreras : TipoCircuito.circuito_urbano;
        tablas.escenas[19] = "CIRCUITO_LUNA";

        var fallos = Desacuerdos(tablas, archivos);

        // Three edits give four messages, because the renamed scene shows up twice: entry 19 finds
        // no file, and the Vegas file finds no entry.
        Assert.Equal(4, fallos.Count);
        Assert.Contains(fallos, f => f.StartsWith("circuit 5 (CIRCUITO_MONACO.json): venue", StringComparison.Ordinal));
        Assert.Contains(fallos, f => f.StartsWith("circuit 7 (CIRCUITO_BAHRAIN.json): kind", StringComparison.Ordinal));
        Assert.Contains("circuit 19: no file for scene CIRCUITO_LUNA", fallos);
        Assert.Contains("CIRCUITO_VEGAS.json: scene CIRCUITO_VEGAS is in no table", fallos);
    }
}
