namespace Velmora.Game.Tests.Text;

/// <summary>Reading the data file: its escapes and tolerances, and the faults it must refuse with the key named.</summary>
public sealed class TextoJuegoCargaTests
{
    private const string Cabecera = "key\tes\ten\tpt\tid\tfr\tit\tde";
    private static readonly string Real = TextoJuego.LeerRecurso();

    [Fact]
    public void The_shipped_file_binds_every_row_to_its_fields()
    {
        var tabla = TextoJuego.LeerTabla(Real);
        Assert.Equal(CamposTexto.Claves(), tabla.Select(t => t.actual.Name));
        Assert.All(tabla, t => Assert.Equal("array_" + t.actual.Name, t.array.Name));
        Assert.Equal(TextoJuego.array_vuelta, tabla.Single(t => t.actual.Name == "vuelta").textos);
        Assert.Contains('\n', TextoJuego.array_info_carga_textura_256[0]);
    }

    [Fact]
    public void Escapes_become_line_breaks_tabs_and_backslashes()
    {
        string texto = Cabecera + "\n" + "clave\ta\\nb\tc\\td\te\\\\f\t\\\\n\tg\th\ti\n";
        var (clave, textos) = Assert.Single(TextoJuego.LeerFilas(texto));
        Assert.Equal("clave", clave);
        Assert.Equal(["a\nb", "c\td", "e\\f", "\\n", "g", "h", "i"], textos);
    }

    [Fact]
    public void Comments_blank_lines_a_byte_order_mark_and_Windows_line_ends_are_tolerated()
    {
        string texto = "\uFEFF# notas\r\n\r\n" + Cabecera + "\r\n# otra nota\r\nk\tÁ\tB\tC\tD\tÉ\tF\tG\r\n\r\n";
        var (clave, textos) = Assert.Single(TextoJuego.LeerFilas(texto));
        Assert.Equal("k", clave);
        Assert.Equal(["Á", "B", "C", "D", "É", "F", "G"], textos);
    }

    [Theory]
    [InlineData("fila_quitada", "boton_atras")]
    [InlineData("fila_sin_campo", "clave_sin_campo")]
    [InlineData("celda_de_menos", "boton_aceptar")]
    [InlineData("celda_de_mas", "frenos")]
    [InlineData("celda_vacia", "vuelta")]
    [InlineData("celda_en_blanco", "tiempo_final")]
    [InlineData("fila_repetida", "tiempo")]
    [InlineData("escape_desconocido", "cargando")]
    [InlineData("barra_final", "nombre")]
    [InlineData("clave_no_valida", "clave con espacios")]
    public void A_malformed_table_is_refused_naming_the_key(string fallo, string clave)
    {
        string texto = Estropear(fallo, clave);
        var e = Assert.Throws<InvalidDataException>(() => TextoJuego.LeerTabla(texto));
        Assert.Contains($"\"{clave}\"", e.Message);
    }

    [Fact]
    public void An_empty_cell_is_reported_with_its_language()
    {
        var e = Assert.Throws<InvalidDataException>(() => TextoJuego.LeerTabla(Estropear("celda_vacia", "vuelta")));
        Assert.Contains("it", e.Message.Split(' '));
    }

    [Theory]
    [InlineData("")]
    [InlineData("# solo comentarios\n")]
    [InlineData("key\tes\ten\tpt\tid\tfr\tit\n")]
    [InlineData("clave\tes\ten\tpt\tid\tfr\tit\tde\n")]
    public void A_table_without_its_header_is_refused(string texto)
    {
        var e = Assert.Throws<InvalidDataException>(() => TextoJuego.LeerFilas(texto));
        Assert.Contains("header", e.Message);
    }

    /// <summary>The shipped file with one fault put into the row of <paramref name="clave"/>.</summary>
    private static string Estropear(string fallo, string clave)
    {
        var lineas = Real.Split('\n').ToList();
        int n = lineas.FindIndex(l => l.StartsWith(clave + "\t", StringComparison.Ordinal));
        Assert.True(n >= 0 || fallo is "fila_sin_campo" or "clave_no_valida", $"no row for {clave}");
        string[] celdas = n >= 0 ? lineas[n].Split('\t') : [];
        switch (fallo)
        {
            case "fila_quitada": lineas.RemoveAt(n); break;
            case "fila_sin_campo":
            case "clave_no_valida": lineas.Add(clave + "\tA\tB\tC\tD\tE\tF\tG"); break;
            case "celda_de_menos": lineas[n] = string.Join('\t', celdas[..^1]); break;
            case "celda_de_mas": lineas[n] += "\tExtra"; break;
            case "celda_vacia": celdas[6] = ""; lineas[n] = string.Join('\t', celdas); break;
            case "celda_en_blanco": celdas[2] = "  "; lineas[n] = string.Join('\t', celdas); break;
            case "fila_repetida": lineas.Insert(n + 1, lineas[n]); break;
            case "escape_desconocido": celdas[3] += "\\x"; lineas[n] = string.Join('\t', celdas); break;
            case "barra_final": celdas[7] += "\\"; lineas[n] = string.Join('\t', celdas); break;
            default: throw new ArgumentOutOfRangeException(nameof(fallo), fallo, null);
        }
        return string.Join('\n', lineas);
    }
}
