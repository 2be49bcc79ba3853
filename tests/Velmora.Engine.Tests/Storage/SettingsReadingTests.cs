/*
 * Writes settings JSON by hand, opens it with SettingsStore and checks which values were kept,
 * which fell back to the caller's default and what was logged. Progress builds a valid document
 * with room to splice extra entries into a section, and AssertProgressKept confirms that the good
 * values around them survived. Tests interested in warnings listen to Log.Written just while the
 * file is opened, and LogCapture supplies the errors. Listing the folder shows that the file was
 * not set aside as corrupt.
 */
using System.Text;

namespace Velmora.Engine.Tests.Storage;

/// <summary>How a settings file someone or something else touched is read: value by value, keeping all it can.</summary>
public sealed class SettingsReadingTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public SettingsReadingTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        _log.Dispose();
        _dir.Dispose();
    }

    private string SettingsFile => _dir.PathOf("settings.json");

    /// <summary>A player's progress with room for one extra value in each section.</summary>
    private static string Progress(string ints = "", string floats = "", string strings = "", string version = "1") =>
        "{\"version\":" + version +
        ",\"ints\":{\"Money\":987654,\"COCHE_COMPRADO_3\":1" + ints + "}" +
        ",\"floats\":{\"KilometrosRealizadas\":1234.5" + floats + "}" +
        ",\"strings\":{\"NombrePiloto\":\"Ana\"" + strings + "}}";

    /// <summary>
    /// The defaults passed here differ from the stored values, so a lost key fails the check: a
    /// missing Money would read as -1, not 987654. 1234.5 has an exact float form, so plain
    /// equality is enough.
    /// </summary>
    private static void AssertProgressKept()
    {
        Assert.Equal(987654, SettingsStore.GetInt("Money", -1));
        Assert.Equal(1, SettingsStore.GetInt("COCHE_COMPRADO_3", -1));
        Assert.Equal(1234.5f, SettingsStore.GetFloat("KilometrosRealizadas", -1f));
        Assert.Equal("Ana", SettingsStore.GetString("NombrePiloto", "?"));
    }

    /// <summary>
    /// Each fragment starts with a comma because it follows an existing entry, as in
    /// "COCHE_COMPRADO_3":1,"Idioma":2.5. The bad key is Idioma in each row, so the test can look
    /// for one name. 1e10 is above the int limit of 2147483647, and 1e39 is above the largest
    /// float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> OneBadValue() => new()
    {
        { "string among ints", Progress(ints: ",\"Idioma\":\"2\"") },
        { "int out of range", Progress(ints: ",\"Idioma\":1e10") },
        { "fractional int", Progress(ints: ",\"Idioma\":2.5") },
        { "bool among ints", Progress(ints: ",\"Idioma\":true") },
        { "NaN float", Progress(floats: ",\"Idioma\":\"NaN\"") },
        { "infinite float", Progress(floats: ",\"Idioma\":\"Infinity\"") },
        { "float beyond range", Progress(floats: ",\"Idioma\":1e39") },
        { "number among strings", Progress(strings: ",\"Idioma\":2") },
        { "null", Progress(strings: ",\"Idioma\":null") },
        { "object as a value", Progress(ints: ",\"Idioma\":{\"a\":1}") },
    };

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void One_bad_value_reads_as_its_default_and_the_rest_is_kept(string what, string json)
    {
        File.WriteAllText(SettingsFile, json);
        var warnings = new List<string>();
        // Log.Written is static, so the handler is removed in the finally block; left in place it
        // would go on collecting after this test.
        Log.Written += Collect;
        try
        {
            SettingsStore.Open(SettingsFile);
        }
        finally
        {
            Log.Written -= Collect;
        }

        AssertProgressKept();
        Assert.False(SettingsStore.HasKey("Idioma"), what);
        // The caller's default of 1 has to come back, not a converted value such as the 2 in the
        // "string among ints" row.
        Assert.Equal(1, SettingsStore.GetInt("Idioma", 1));
        // The warning has to name the key, or nobody could tell which value was dropped.
        Assert.Contains(warnings, w => w.Contains("'Idioma'", StringComparison.Ordinal));
        Assert.Equal(new[] { "settings.json" }, _dir.Names());
        Assert.True(SettingsStore.CanSave);

        // The next save writes the good values back and the bad one is gone for good.
        SettingsStore.SetInt("Money", 987655);
        Assert.True(SettingsStore.Save());
        // Reset drops the values in memory, so the checks below see what the save put on disk.
        SettingsStore.Reset();
        SettingsStore.Open(SettingsFile);
        Assert.Equal(987655, SettingsStore.GetInt("Money"));
        Assert.Equal("Ana", SettingsStore.GetString("NombrePiloto"));
        Assert.False(SettingsStore.HasKey("Idioma"));
        Assert.Empty(_log.Errors);

        void Collect(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
    }

    [Fact]
    public void A_file_with_a_bad_value_of_each_kind_behind_a_byte_order_mark_keeps_all_other_progress()
    {
        byte[] text = Encoding.UTF8.GetBytes(Progress(
            ints: ",\"Idioma\":\"2\",\"NumeroVueltasCarrera\":1e12",
            floats: ",\"AjustesInputFrenos\":\"Infinity\",\"SensibilidadControles\":\"NaN\""));
        // EF BB BF is the UTF-8 byte order mark, placed in front of the JSON bytes because a
        // strict JSON parser would stop at it.
        File.WriteAllBytes(SettingsFile, [0xEF, 0xBB, 0xBF, .. text]);

        SettingsStore.Open(SettingsFile);

        AssertProgressKept();
        // The four defaults asked for from here on are all nonzero, so a bad value stored as 0
        // would be noticed.
        Assert.Equal(1, SettingsStore.GetInt("Idioma", 1));
        Assert.Equal(3, SettingsStore.GetInt("NumeroVueltasCarrera", 3));
        Assert.Equal(2f, SettingsStore.GetFloat("AjustesInputFrenos", 2f));
        Assert.Equal(1.5f, SettingsStore.GetFloat("SensibilidadControles", 1.5f));
        Assert.Equal(new[] { "settings.json" }, _dir.Names());
        Assert.True(SettingsStore.CanSave);
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_byte_order_mark_and_other_spellings_of_the_same_number_are_read()
    {
        // What counts is the value and not the spelling: 3.0 is the int 3, 1e0 is 1 and -2E+1 is
        // -20, whereas 2.5 among the ints is refused in the test above. The version is spelled 1.0
        // for the same reason.
        byte[] text = Encoding.UTF8.GetBytes(Progress(ints: ",\"laps\":3.0,\"grid\":1e0,\"neg\":-2E+1", floats: ",\"half\":5e-1", version: "1.0"));
        File.WriteAllBytes(SettingsFile, [0xEF, 0xBB, 0xBF, .. text]);
        int warnings = 0;
        Log.Written += Count;
        try
        {
            SettingsStore.Open(SettingsFile);
        }
        finally
        {
            Log.Written -= Count;
        }

        AssertProgressKept();
        Assert.Equal(3, SettingsStore.GetInt("laps"));
        Assert.Equal(1, SettingsStore.GetInt("grid"));
        Assert.Equal(-20, SettingsStore.GetInt("neg"));
        Assert.Equal(0.5f, SettingsStore.GetFloat("half"));
        Assert.Equal(0, warnings);
        Assert.Equal(new[] { "settings.json" }, _dir.Names());

        void Count(LogLevel level, string _)
        {
            // Errors are counted along with warnings, since a valid spelling should cause neither.
            if (level >= LogLevel.Warning) warnings++;
        }
    }

    [Fact]
    public void A_key_given_twice_keeps_the_later_value_with_a_log_line()
    {
        // The same key in two sections, twice in one section, and a whole section repeated.
        File.WriteAllText(SettingsFile,
            "{\"version\":1,\"ints\":{\"Money\":5,\"laps\":1,\"laps\":2,\"Idioma\":3},\"strings\":{\"Idioma\":\"es\"}," +
            "\"ints\":{\"grid\":7}}");
        var warnings = new List<string>();
        Log.Written += Collect;
        try
        {
            SettingsStore.Open(SettingsFile);
        }
        finally
        {
            Log.Written -= Collect;
        }

        // Money comes from the first ints section and grid from the second, so a repeated section
        // is merged into the earlier one and does not replace it. Within a section laps goes from
        // 1 to 2, and across sections the later string "es" displaces the int 3.
        Assert.Equal(5, SettingsStore.GetInt("Money"));
        Assert.Equal(2, SettingsStore.GetInt("laps"));
        Assert.Equal("es", SettingsStore.GetString("Idioma"));
        Assert.Equal(7, SettingsStore.GetInt("grid"));
        Assert.Contains(warnings, w => w.Contains("'laps' appears twice", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("'Idioma' appears in both 'ints' and 'strings'", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("section 'ints' appears twice", StringComparison.Ordinal));
        Assert.Equal(new[] { "settings.json" }, _dir.Names());

        void Collect(LogLevel level, string message)
        {
            if (level == LogLevel.Warning) warnings.Add(message);
        }
    }

    [Fact]
    public void A_file_from_another_format_keeps_what_this_build_does_not_know()
    {
        // No version, or a newer one, and a section this build has never heard of.
        foreach (string? version in new[] { null, "2" })
        {
            // A null version leaves the property out altogether instead of writing it as null.
            string json = version == null
                ? "{\"ints\":{\"Money\":5},\"bools\":{\"sound\":true}}"
                : "{\"version\":" + version + ",\"ints\":{\"Money\":5},\"bools\":{\"sound\":true}}";
            File.WriteAllText(SettingsFile, json);
            // The second pass must start from its own file and not from the Money of 6 left in
            // memory by the first.
            SettingsStore.Reset();
            SettingsStore.Open(SettingsFile);
            Assert.Equal(5, SettingsStore.GetInt("Money"));

            SettingsStore.SetInt("Money", 6);
            Assert.True(SettingsStore.Save());
            // The file is parsed directly because the bools section has no getter on the store.
            // Finding sound still true shows that unknown content is carried through a save, next
            // to the changed Money.
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(SettingsFile));
            Assert.True(doc.RootElement.GetProperty("bools").GetProperty("sound").GetBoolean());
            Assert.Equal(6, doc.RootElement.GetProperty("ints").GetProperty("Money").GetInt32());
            Assert.Equal(new[] { "settings.json" }, _dir.Names());
        }
        Assert.Empty(_log.Errors);
    }
}
