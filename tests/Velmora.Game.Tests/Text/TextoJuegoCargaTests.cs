/*
 * Feeds the text-table reader hand-written tables and damaged copies of the shipped file, and
 * checks both what it reads and what it reports. Faults do not throw: LeerFilas and LeerTabla add
 * messages to a list the caller passes in, and at run time they go to the log. Estropear makes the
 * damaged copy and tells which line is bad; the result is then compared with a clean read of Real.
 * Cargar replaces static texts that other tests read, so the test that calls it loads Real again
 * at the end.
 */
using Velmora.Engine;

namespace Velmora.Game.Tests.Text;

/// <summary>Reading the data file: its escapes and tolerances, and the faults it refuses row by row, naming line and key.</summary>
public sealed class TextoJuegoCargaTests
{
    /// <summary>
    /// The key comes first, so a language's cell is one past its index in the texts: es is cell 1
    /// and text 0, it is cell 6 and text 5.
    /// </summary>
    private const string Cabecera = "key\tes\ten\tpt\tid\tfr\tit\tde";
    private static readonly string Real = TextoJuego.LeerRecurso();

    [Fact]
    public void The_shipped_file_binds_every_row_to_its_fields_without_a_fault()
    {
        var faltas = new List<string>();
        var tabla = TextoJuego.LeerTabla(Real, faltas);
        Assert.Empty(faltas);
        Assert.Equal(CamposTexto.Claves(), tabla.Select(t => t.actual.Name));
        Assert.All(tabla, t => Assert.Equal("array_" + t.actual.Name, t.array.Name));
        Assert.Equal(TextoJuego.array_vuelta, tabla.Single(t => t.actual.Name == "vuelta").textos);
        Assert.Contains('\n', TextoJuego.array_info_carga_textura_256[0]);
    }

    [Fact]
    public void Escapes_become_line_breaks_tabs_and_backslashes()
    {
        // In this literal \\ is one backslash in the file, so the fourth text is stored as \\n: an
        // escaped backslash and then a plain n. It must read as backslash and n; replacing \n
        // before \\ would turn it into a line break.
        string texto = Cabecera + "\n" + "clave\ta\\nb\tc\\td\te\\\\f\t\\\\n\tg\th\ti\n";
        var faltas = new List<string>();
        var (clave, textos) = Assert.Single(TextoJuego.LeerFilas(texto, faltas));
        Assert.Empty(faltas);
        Assert.Equal("clave", clave);
        Assert.Equal(["a\nb", "c\td", "e\\f", "\\n", "g", "h", "i"], textos);
    }

    [Fact]
    public void Comments_blank_lines_a_byte_order_mark_and_Windows_line_ends_are_tolerated()
    {
        string texto = "\uFEFF# notas\r\n\r\n" + Cabecera + "\r\n# otra nota\r\nk\tÁ\tB\tC\tD\tÉ\tF\tG\r\n\r\n";
        var faltas = new List<string>();
        var (clave, textos) = Assert.Single(TextoJuego.LeerFilas(texto, faltas));
        Assert.Empty(faltas);
        Assert.Equal("k", clave);
        Assert.Equal(["Á", "B", "C", "D", "É", "F", "G"], textos);
    }

    // What each key then reads, language by language: "es" is the row's Spanish text, "clave" the key itself.
    [Theory]
    [InlineData("fila_quitada", "boton_atras", "clave clave clave clave clave clave clave")]
    [InlineData("fila_sin_campo", "clave_sin_campo", null)]
    [InlineData("celda_de_menos", "boton_aceptar", "clave clave clave clave clave clave clave")]
    [InlineData("celda_de_mas", "frenos", "clave clave clave clave clave clave clave")]
    [InlineData("celda_vacia", "vuelta", "- - - - - es -")]
    [InlineData("celda_en_blanco", "tiempo_final", "- es - - - - -")]
    [InlineData("espanol_vacio", "piloto", "clave - - - - - -")]
    [InlineData("fila_repetida", "tiempo", "- - - - - - -")]
    [InlineData("escape_desconocido", "cargando", "- - es - - - -")]
    [InlineData("barra_final", "nombre", "- - - - - - es")]
    [InlineData("clave_no_valida", "clave con espacios", null)]
    public void A_malformed_row_is_reported_with_its_line_and_key_and_everything_else_loads(string fallo, string clave, string? lectura)
    {
        var (texto, linea) = Estropear(fallo, clave);
        var faltas = new List<string>();
        var tabla = TextoJuego.LeerTabla(texto, faltas);

        // A row left out whole is also reported as a key without a row; every fault names the key.
        Assert.InRange(faltas.Count, 1, 2);
        Assert.All(faltas, f => Assert.Contains($"\"{clave}\"", f));
        if (linea > 0) Assert.Contains(faltas, f => f.Contains($"line {linea},") || f.Contains($"line {linea}:"));

        var buena = TextoJuego.LeerTabla(Real, new List<string>()).ToDictionary(t => t.actual.Name, t => t.textos);
        // A key whose row was removed is still listed in its place, and a row without a field adds
        // nothing.
        Assert.Equal(buena.Keys, tabla.Select(t => t.actual.Name));
        foreach (var (campo, _, textos) in tabla)
        {
            if (campo.Name == "array_" + clave) continue;
            Assert.Equal(buena[campo.Name["array_".Length..]], textos);
        }
        if (lectura == null) return;
        var leidos = tabla.Single(t => t.actual.Name == clave).textos;
        var partes = lectura.Split(' ');
        // A dash means the language keeps its own good text. For celda_vacia the sixth mark is es,
        // so Italian (index 5) must read the Spanish vuelta.
        for (int i = 0; i < 7; i++)
            Assert.Equal(partes[i] switch { "clave" => clave, "es" => buena[clave][0], _ => buena[clave][i] }, leidos[i]);
    }

    [Fact]
    public void An_empty_cell_is_reported_with_its_language()
    {
        var faltas = new List<string>();
        TextoJuego.LeerTabla(Estropear("celda_vacia", "vuelta").texto, faltas);
        // Splitting on spaces makes the language code a whole word, so the same two letters inside
        // a longer word do not count.
        Assert.Contains("it", Assert.Single(faltas).Split(' '));
    }

    [Theory]
    [InlineData("")]
    [InlineData("# solo comentarios\n")]
    [InlineData("key\tes\ten\tpt\tid\tfr\tit\n")]
    [InlineData("clave\tes\ten\tpt\tid\tfr\tit\tde\n")]
    public void A_table_without_its_header_is_reported(string texto)
    {
        var faltas = new List<string>();
        // The returned rows are not walked, so the faults must be in the list by the time the call
        // returns.
        TextoJuego.LeerFilas(texto, faltas);
        Assert.Contains(faltas, f => f.Contains("header"));
    }

    [Fact]
    public void At_run_time_a_malformed_row_is_logged_and_its_language_falls_back_to_Spanish()
    {
        var errores = new List<string>();
        void Anotar(LogLevel nivel, string mensaje) { if (nivel == LogLevel.Error) errores.Add(mensaje); }
        var (texto, linea) = Estropear("celda_vacia", "vuelta");
        Log.Written += Anotar;
        try
        {
            TextoJuego.Cargar(texto);
            TextoJuego.EstablecerIdioma(5);
            Assert.Equal(TextoJuego.array_vuelta[0], TextoJuego.vuelta);
            Assert.Equal("Indietro", TextoJuego.boton_atras);
        }
        finally
        {
            Log.Written -= Anotar;
            // The static table is shared with other tests, so the good file goes back even when an
            // assertion fails. The handler is taken off first, so this load cannot add to errores.
            TextoJuego.Cargar(Real);
        }
        var error = Assert.Single(errores);
        Assert.Contains($"line {linea}", error);
        Assert.Contains("\"vuelta\"", error);
    }

    /// <summary>
    /// The shipped file with one fault put into the row of <paramref name="clave"/>, and the line number of the
    /// faulty row (0 when the fault is a missing row).
    /// </summary>
    private static (string texto, int linea) Estropear(string fallo, string clave)
    {
        var lineas = Real.Split('\n').ToList();
        // The tab after the key keeps tiempo from matching the row of tiempo_vuelta.
        int n = lineas.FindIndex(l => l.StartsWith(clave + "\t", StringComparison.Ordinal));
        Assert.True(n >= 0 || fallo is "fila_sin_campo" or "clave_no_valida", $"no row for {clave}");
        string[] celdas = n >= 0 ? lineas[n].Split('\t') : [];
        int linea = n + 1;
        switch (fallo)
        {
            case "fila_quitada": lineas.RemoveAt(n); linea = 0; break;
            case "fila_sin_campo":
            // The key has no row to damage, so one is added at the end; 0 tells the caller not to
            // check the line.
            case "clave_no_valida": lineas.Add(clave + "\tA\tB\tC\tD\tE\tF\tG"); linea = 0; break;
            case "celda_de_menos": lineas[n] = string.Join('\t', celdas[..^1]); break;
            case "celda_de_mas": lineas[n] += "\tExtra"; break;
            case "celda_vacia": celdas[6] = ""; lineas[n] = string.Join('\t', celdas); break;
            case "celda_en_blanco": celdas[2] = "  "; lineas[n] = string.Join('\t', celdas); break;
            case "espanol_vacio": celdas[1] = ""; lineas[n] = string.Join('\t', celdas); break;
            case "fila_repetida": lineas.Insert(n + 1, lineas[n]); linea = n + 2; break;
            case "escape_desconocido": celdas[3] += "\\x"; lineas[n] = string.Join('\t', celdas); break;
            case "barra_final": celdas[7] += "\\"; lineas[n] = string.Join('\t', celdas); break;
            default: throw new ArgumentOutOfRangeException(nameof(fallo), fallo, null);
        }
        return (string.Join('\n', lineas), linea);
    }
}
