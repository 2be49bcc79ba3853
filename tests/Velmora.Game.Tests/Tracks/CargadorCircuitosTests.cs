/*
 * Runs CargadorCircuitos mainly on JSON built in memory. Base writes a complete good file in which
 * each argument replaces one part, and Ovalo, Cuadrado, Ocho and Estrecho write lists of points.
 * The good-file test checks scaling and defaults; Malos pairs bad JSON with a piece of the message
 * it must cause, and the theory also checks that the message starts with the file name. Most bad
 * entries are the good file with one part changed, so an edit to Base or Ovalo that breaks another
 * rule could make them fail for the wrong fault.
 */
using System.Numerics;
using Velmora.Game.Tests.Support;

namespace Velmora.Game.Tests.Tracks;

/// <summary>The circuit file loader: what it reads from a good file, and which fault each bad file is refused for.</summary>
public sealed class CargadorCircuitosTests : JuegoLimpio
{
    private const string Archivo = "CIRCUITO_PRUEBA.json";

    /// <summary>A clockwise oval, 1954 m: straights of 600 m joined by half circles of 120 m.</summary>
    private static string Base(string puntos = "", string escena = "CIRCUITO_PRUEBA", string extra = "", string pit = "\"side\": \"right\", \"entry\": 0.87, \"exit\": 0.12",
        string drs = "\"start\": 0.02, \"end\": 0.14", string inicio = "0.0", string ancho = "14", string tipo = "racing", string escenario = "", string escala = "1.0")
    {
        if (puntos == "") puntos = Ovalo();
        // With $$ a single brace is plain JSON and a double one holds a value. No comma is written
        // before escenario and extra, so the text a caller passes must start with its own.
        return $$"""
        { "scene": "{{escena}}", "kind": "{{tipo}}", "width": {{ancho}}, "scale": {{escala}}, "points": [{{puntos}}],
          "start": {{inicio}}, "pit": { {{pit}} }, "drs": { {{drs}} } {{escenario}} {{extra}} }
        """;
    }

    /// <summary>
    /// Goes round from the middle of the left straight: up x = 0, over the top to x = 240, down and
    /// back. Each loop stops short of its end because the next one begins there, so no point comes
    /// twice. The length is 2 × 600 + 2π × 120 = 1954 m. Tests replace [0, 0] and [0, 100] by their
    /// exact text, so the spacing in these strings matters.
    /// </summary>
    private static string Ovalo()
    {
        var p = new List<string>();
        for (int z = 0; z < 300; z += 100) p.Add($"[0, {z}]");
        for (int a = 0; a < 180; a += 15) p.Add(Punto(120 - 120 * MathF.Cos(a * MathF.PI / 180), 300 + 120 * MathF.Sin(a * MathF.PI / 180)));
        for (int z = 300; z > -300; z -= 100) p.Add($"[240, {z}]");
        for (int a = 0; a < 180; a += 15) p.Add(Punto(120 + 120 * MathF.Cos(a * MathF.PI / 180), -300 - 120 * MathF.Sin(a * MathF.PI / 180)));
        for (int z = -300; z < 0; z += 100) p.Add($"[0, {z}]");
        return string.Join(", ", p);
    }

    /// <summary>
    /// The invariant culture keeps the decimal point; a decimal comma from the machine's culture
    /// would split one number into two in the JSON.
    /// </summary>
    private static string Punto(float x, float z) => FormattableString.Invariant($"[{x:0.###}, {z:0.###}]");

    private static string Cuadrado(float lado, int porLado)
    {
        var p = new List<string>();
        var esquinas = new[] { (0f, 0f), (0f, lado), (lado, lado), (lado, 0f) };
        for (int k = 0; k < 4; k++)
        {
            var (x0, z0) = esquinas[k];
            var (x1, z1) = esquinas[(k + 1) % 4];
            // i stops before porLado, so a corner is written once, as the start of the next side.
            // Cuadrado(400, 80) puts its points 5 m apart.
            for (int i = 0; i < porLado; i++) p.Add(Punto(x0 + (x1 - x0) * i / porLado, z0 + (z1 - z0) * i / porLado));
        }
        return string.Join(", ", p);
    }

    /// <summary>A figure of eight, crossing itself in the middle.</summary>
    private static string Ocho()
    {
        var p = new List<string>();
        for (int a = 0; a < 360; a += 10)
        {
            float t = a * MathF.PI / 180;
            // x and z are both 0 at 0 and at 180 degrees, so the line passes through the origin
            // twice.
            p.Add(Punto(500 * MathF.Sin(t), 250 * MathF.Sin(2 * t)));
        }
        return string.Join(", ", p);
    }

    /// <summary>A long thin loop whose two straights are 11 m apart: the road overlaps itself though the line never crosses.</summary>
    private static string Estrecho()
    {
        var p = new List<string>();
        for (int z = 0; z < 500; z += 50) p.Add($"[0, {z}]");
        // The half circle has radius 5.5 m, half the gap between the straights. Malos sets the
        // width to 12, so the two stretches of road overlap by 1 m.
        for (int a = 0; a < 180; a += 30) p.Add(Punto(5.5f - 5.5f * MathF.Cos(a * MathF.PI / 180), 500 + 5.5f * MathF.Sin(a * MathF.PI / 180)));
        for (int z = 500; z > 0; z -= 50) p.Add($"[11, {z}]");
        for (int a = 0; a < 180; a += 30) p.Add(Punto(5.5f + 5.5f * MathF.Cos(a * MathF.PI / 180), -5.5f * MathF.Sin(a * MathF.PI / 180)));
        return string.Join(", ", p);
    }

    [Fact]
    public void A_good_file_is_read_scaled_with_heights_and_defaults()
    {
        string json = Base(puntos: Ovalo().Replace("[0, 0]", "[0, 0, 4]"), escala: "1.5",
            escenario: ", \"scenery\": { \"ground\": \"sand\", \"water\": [[10, 20, 30]], \"landmark\": \"sphere\" }");
        var d = CargadorCircuitos.Cargar(json, Archivo);

        Assert.Equal("CIRCUITO_PRUEBA", d.escena);
        Assert.Equal(TipoCircuito.circuito_carreras, d.tipo);
        Assert.Equal(new Vector3(0, 6, 0), d.puntos[0]);
        Assert.Equal(new Vector3(0, 0, 150), d.puntos[1]);
        // Allows half a per cent, about 15 m in 2931, between the ideal oval and the line laid
        // through its points.
        Assert.Equal(1954f * 1.5f, d.trazado.Longitud, 0.005f * 1954f * 1.5f);
        Assert.True(d.trazado.Horario);
        Assert.Equal(1, d.pit.lado);
        Assert.False(d.noche);
        Assert.Equal("sand", d.escenario.suelo);
        // A water entry is x, z and radius, and the scale applies to all three: 10, 20, 30 becomes
        // 15, 30, 45.
        Assert.Equal(new Vector3(15, 30, 45), d.escenario.agua[0]);
        // The scenery given has no trees field, so this is the default; noche, masa_ia and
        // velocidad_giro_ia are likewise left out of this file.
        Assert.Equal(0.5f, d.escenario.arboles);
        Assert.Equal(DescripcionCircuito.MasaIAPredeterminada, d.masa_ia);
        Assert.Equal(0.8f, CargadorCircuitos.Cargar(Base(extra: ", \"ai_mass\": 0.8"), Archivo).masa_ia);
        Assert.Equal(DescripcionCircuito.VelocidadGiroIAPredeterminada, d.velocidad_giro_ia);
        Assert.Equal(20, CargadorCircuitos.Cargar(Base(extra: ", \"ai_steer_speed\": 20"), Archivo).velocidad_giro_ia);
    }

    /// <summary>
    /// Some entries follow from the oval's length: scale 0.3 gives 1954 × 0.3 = 586 m, and a pit
    /// lane from 0.98 to 0.05 covers 0.07 of the lap, about 137 m. One from 0.2 to 0.4 does not
    /// reach the start at 0, which the default 0.87 to 0.12 passes.
    /// </summary>
    public static IEnumerable<object[]> Malos() => new[]
    {
        new object[] { "{ \"scene\": ", "not valid JSON" },
        new object[] { "[1, 2]", "the file must hold one JSON object" },
        new object[] { Base().Replace("\"width\": 14,", ""), "missing field 'width'" },
        new object[] { Base(pit: "\"side\": \"right\", \"entry\": 0.87"), "missing field 'pit.exit'" },
        new object[] { Base(extra: ", \"widht\": 14"), "unknown field 'widht'" },
        new object[] { Base(escenario: ", \"scenery\": { \"tree\": 0.5 }"), "unknown field 'scenery.tree'" },
        new object[] { Base(ancho: "\"wide\""), "'width' must be a number" },
        new object[] { Base(ancho: "30"), "'width' is 30; it must lie in 8..20" },
        new object[] { Base(tipo: "rally"), "'kind' is \"rally\"" },
        new object[] { Base(escena: "circuito_prueba"), "it must be CIRCUITO_" },
        new object[] { Base(escena: "CIRCUITO_OTRO"), "but the file is named CIRCUITO_PRUEBA.json" },
        new object[] { Base(puntos: "[0,0],[0,100],[100,100],[100,0],[50,-50]"), "too few points: 5" },
        new object[] { Base(puntos: Ovalo().Replace("[0, 100]", "[0, 100, 1, 2]")), "point 1 must be [x, z] or [x, z, height]" },
        new object[] { Base(puntos: Ovalo().Replace("[0, 100]", "[0, 0.5]")), "points 0 and 1 are less than 1 m apart" },
        new object[] { Base(puntos: Ovalo() + ", [0, 0]"), "the last point repeats the first" },
        new object[] { Base(inicio: "1.0"), "'start' is 1; a lap fraction must lie in 0..1" },
        new object[] { Base(pit: "\"side\": \"right\", \"entry\": -0.1, \"exit\": 0.12"), "'pit.entry' is -0.1" },
        new object[] { Base(pit: "\"side\": \"up\", \"entry\": 0.87, \"exit\": 0.12"), "'pit.side' is \"up\"" },
        new object[] { Base(escenario: ", \"scenery\": { \"trees\": 1.5 }"), "'scenery.trees' is 1.5" },
        new object[] { Base(escenario: ", \"scenery\": { \"ground\": \"snow\" }"), "'scenery.ground' is \"snow\"" },
        new object[] { Base(escenario: ", \"scenery\": { \"water\": [[0, 0, 0]] }"), "'scenery.water[0]' has radius 0" },
        new object[] { Base(escenario: ", \"scenery\": { \"landmark\": \"pyramid\" }"), "'scenery.landmark' is \"pyramid\"" },
        new object[] { Base(extra: ", \"direction\": \"anticlockwise\""), "'direction' says anticlockwise but the points run clockwise" },
        new object[] { Base(escala: "0.3"), "the lap is 586" },
        new object[] { Base(puntos: Ocho()), "the centre line crosses itself" },
        new object[] { Base(puntos: Estrecho(), ancho: "12"), "two parts of the road come" },
        new object[] { Base(puntos: Cuadrado(400, 80)), "has a radius of" },
        new object[] { Base(pit: "\"side\": \"right\", \"entry\": 0.2, \"exit\": 0.4"), "must pass 'start'" },
        new object[] { Base(pit: "\"side\": \"right\", \"entry\": 0.98, \"exit\": 0.05"), "the pit lane (entry to exit) is" },
        new object[] { Base(drs: "\"start\": 0.5, \"end\": 0.4"), "the DRS zone is" },
        new object[] { Base(extra: ", \"ai_mass\": 3"), "'ai_mass' is 3" },
        new object[] { Base(extra: ", \"ai_steer_speed\": 5"), "'ai_steer_speed' is 5" },
    };

    [Theory]
    [MemberData(nameof(Malos))]
    public void A_malformed_file_is_refused_naming_the_file_and_the_fault(string json, string fallo)
    {
        var e = Assert.Throws<CircuitoInvalidoException>(() => CargadorCircuitos.Cargar(json, Archivo));
        Assert.StartsWith(Archivo + ": ", e.Message);
        Assert.Contains(fallo, e.Message);
    }

    [Fact]
    public void An_unreadable_file_is_refused_by_its_name()
    {
        // The message must begin with the bare file name, without the folder that was part of the
        // path.
        var e = Assert.Throws<CircuitoInvalidoException>(() => CargadorCircuitos.CargarArchivo(Path.Combine(Carpeta, "CIRCUITO_NADA.json")));
        Assert.StartsWith("CIRCUITO_NADA.json: cannot be read", e.Message);
    }
}
