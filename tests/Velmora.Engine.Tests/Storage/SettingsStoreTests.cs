/*
 * Exercises SettingsStore as a game would use it: typed values, deletes, explicit and delayed
 * saves, damaged files, leftover temp files and length limits. Tests that care about the disk go
 * through Restart, which forgets memory and reads the file again. Delayed saves and retries depend
 * on the frame loop, which the tests drive themselves with Runtime.Run and Runtime.Frame at sixty
 * frames to the second. The store is static, so Runtime.Reset runs before and after each test to
 * keep values from leaking between them.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Velmora.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly LogCapture _log = new();

    public SettingsStoreTests() => Runtime.Reset();

    public void Dispose()
    {
        Runtime.Reset();
        _log.Dispose();
        _dir.Dispose();
    }

    private string SettingsFile => _dir.PathOf("settings.json");

    /// <summary>What the next start-up sees: memory forgotten, the file read again.</summary>
    private void Restart(string? file = null)
    {
        // Anything not yet saved is lost here, so a test must first save, quit or run enough
        // frames for the changes it expects to find again. A null file means the usual settings
        // path.
        SettingsStore.Reset();
        SettingsStore.Open(file ?? SettingsFile);
    }

    /// <summary>
    /// The two ends of the int range catch a reader that goes through a narrower type, and zero
    /// must stay distinct from a missing key.
    /// </summary>
    private static readonly (string Key, int Value)[] Ints =
    [
        ("laps", 3), ("min", int.MinValue), ("max", int.MaxValue), ("zero", 0),
    ];

    /// <summary>
    /// 0.1 and 1/3 have no exact binary form and need enough digits to come back unchanged. The
    /// tiny and subnormal values would turn into 0 if rounded, and the two largest sit right at the
    /// edge of what counts as finite.
    /// </summary>
    private static readonly (string Key, float Value)[] Floats =
    [
        ("tenth", 0.1f), ("third", 1f / 3f), ("negative zero", -0f), ("tiny", float.Epsilon),
        ("subnormal", 1e-40f), ("huge", float.MaxValue), ("lowest", -float.MaxValue),
    ];

    /// <summary>
    /// The empty string is a valid key as well as a valid value. The e followed by U+0301 must not
    /// be merged into one accented letter, control characters and the nul need escaping in JSON,
    /// and U+FEFF inside a value must not be dropped as a byte order mark.
    /// </summary>
    private static readonly (string Key, string Value)[] Strings =
    [
        ("name", "Ana Lucía Ñúñez"),
        ("", "the empty key"),
        ("empty", ""),
        ("scripts", "日本語 · Ελληνικά · עברית · العربية · 🏎️🏁 · e\u0301"),
        ("with \"quotes\"\n\tand \\ escapes", "line1\nline2\r\n\0nul\u0001\u001f\u2028</script>"),
        ("🔑", "\uFFFD\uFEFF\U0010FFFF"),
    ];

    [Fact]
    public void Values_of_every_type_survive_a_restart_whatever_the_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // A decimal comma in the writer's culture must not leak into the file.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            SettingsStore.Open(SettingsFile);
            foreach (var (k, v) in Ints) SettingsStore.SetInt(k, v);
            foreach (var (k, v) in Floats) SettingsStore.SetFloat(k, v);
            foreach (var (k, v) in Strings) SettingsStore.SetString(k, v);
            Assert.True(SettingsStore.Save());

            // Reading has to ignore the culture too: French also uses a decimal comma, so a parse
            // bound to the culture would misread 0.1.
            CultureInfo.CurrentCulture = new CultureInfo("fr-FR");
            Restart();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        // 12345 is in neither number table, so a lost key cannot pass by matching its default.
        foreach (var (k, v) in Ints) Assert.Equal(v, SettingsStore.GetInt(k, 12345));
        // Bits are compared because -0f == 0f is true, which would hide a lost sign.
        foreach (var (k, v) in Floats)
            Assert.True(BitConverter.SingleToInt32Bits(v) == BitConverter.SingleToInt32Bits(SettingsStore.GetFloat(k, 12345f)),
                $"{k}: wrote {v:R}, read {SettingsStore.GetFloat(k, 12345f):R}");
        foreach (var (k, v) in Strings) Assert.Equal(v, SettingsStore.GetString(k, "default"));
        Assert.Empty(_log.Errors);

        // The file is plain JSON another tool can read, with the float as a JSON number.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(SettingsFile));
        Assert.Equal(0.1f, doc.RootElement.GetProperty("floats").GetProperty("tenth").GetSingle());
    }

    [Fact]
    public void Missing_keys_and_keys_of_another_type_read_as_the_default()
    {
        SettingsStore.Open(SettingsFile);
        SettingsStore.SetInt("laps", 3);
        SettingsStore.SetFloat("volume", 0.8f);
        SettingsStore.SetString("driver", "Ana");
        SettingsStore.Save();
        Restart();

        Assert.Equal(42, SettingsStore.GetInt("nothing here", 42));
        Assert.Equal(0, SettingsStore.GetInt("nothing here"));
        Assert.Equal(0f, SettingsStore.GetFloat("nothing here"));
        Assert.Equal("", SettingsStore.GetString("nothing here"));
        Assert.False(SettingsStore.HasKey("nothing here"));

        // There is no conversion between types: laps holds the int 3, yet asking for a float gives
        // the default 7 and not 3.
        Assert.Equal(7f, SettingsStore.GetFloat("laps", 7f));
        Assert.Equal("x", SettingsStore.GetString("laps", "x"));
        Assert.Equal(-1, SettingsStore.GetInt("volume", -1));
        Assert.Equal(-1, SettingsStore.GetInt("driver", -1));
        Assert.Equal(-1f, SettingsStore.GetFloat("driver", -1f));

        // Writing another type replaces the value; the key holds only the newest one.
        SettingsStore.SetString("laps", "three");
        Assert.Equal(-1, SettingsStore.GetInt("laps", -1));
        SettingsStore.Save();
        Restart();
        Assert.Equal("three", SettingsStore.GetString("laps"));
        Assert.Equal(-1, SettingsStore.GetInt("laps", -1));
    }

    [Fact]
    public void Deleted_keys_stay_deleted_after_a_restart()
    {
        SettingsStore.Open(SettingsFile);
        SettingsStore.SetInt("a", 1);
        SettingsStore.SetInt("b", 2);
        SettingsStore.SetString("c", "3");
        SettingsStore.Save();
        Restart();

        SettingsStore.DeleteKey("a");
        // Deleting a key that does not exist is allowed and does nothing.
        SettingsStore.DeleteKey("never existed");
        Assert.False(SettingsStore.HasKey("a"));
        SettingsStore.Save();
        Restart();
        Assert.False(SettingsStore.HasKey("a"));
        Assert.Equal(2, SettingsStore.GetInt("b"));

        // The save after DeleteAll must write the now empty store; if it were skipped, b and c
        // would come back from the old file.
        SettingsStore.DeleteAll();
        SettingsStore.Save();
        Restart();
        Assert.False(SettingsStore.HasKey("b"));
        Assert.False(SettingsStore.HasKey("c"));
    }

    [Fact]
    public void Before_open_the_store_works_in_memory_and_writes_nothing()
    {
        SettingsStore.SetInt("laps", 5);
        Assert.Equal(5, SettingsStore.GetInt("laps"));
        Assert.Null(SettingsStore.FilePath);
        Assert.False(SettingsStore.Save());
        // 120 frames are two seconds, longer than the delay of an automatic save, so an unopened
        // store had its chance to write and did not.
        Runtime.Run(120);
        Application.NotifyQuitting();
        Assert.Empty(_dir.Names());

        // Opening replaces memory with the file's contents.
        SettingsStore.Open(SettingsFile);
        // FilePath holds the full path, so a later change of the working directory cannot redirect
        // it.
        Assert.Equal(Path.GetFullPath(SettingsFile), SettingsStore.FilePath);
        Assert.False(SettingsStore.HasKey("laps"));
    }

    [Fact]
    public void Null_keys_are_refused()
    {
        // Null is refused by setters, getters and HasKey alike, even before a file is open, while
        // the empty string is an ordinary key.
        Assert.Throws<ArgumentNullException>(() => SettingsStore.SetInt(null!, 1));
        Assert.Throws<ArgumentNullException>(() => SettingsStore.GetString(null!));
        Assert.Throws<ArgumentNullException>(() => SettingsStore.HasKey(null!));
    }

    [Fact]
    public void Floats_that_are_not_finite_are_refused_and_the_old_value_kept()
    {
        SettingsStore.Open(SettingsFile);
        SettingsStore.SetFloat("brakes", 2f);
        // Two cases for each value: brakes already has a number and must keep it, and fresh has
        // none and must not come into being. JSON has no number for NaN or infinity.
        foreach (float bad in new[] { float.NaN, float.PositiveInfinity, float.NegativeInfinity })
        {
            SettingsStore.SetFloat("brakes", bad);
            SettingsStore.SetFloat("fresh", bad);
        }
        Assert.Equal(2f, SettingsStore.GetFloat("brakes"));
        Assert.False(SettingsStore.HasKey("fresh"));
        SettingsStore.Save();
        Restart();
        Assert.Equal(2f, SettingsStore.GetFloat("brakes"));
    }

    // Only files that are not JSON at all, or JSON that cannot be settings, are set aside.
    public static TheoryData<string, byte[]> BadFiles() => new()
    {
        { "empty", [] },
        { "truncated", Encoding.UTF8.GetBytes("{\"version\":1,\"ints\":{\"laps\":3}") },
        { "not json", Encoding.UTF8.GetBytes("laps = 3") },
        { "binary", [0xFF, 0xFE, 0x00, 0x7B, 0x80, 0x81] },
        { "array root", Encoding.UTF8.GetBytes("[1,2,3]") },
        { "bom then garbage", [0xEF, 0xBB, 0xBF, (byte)'x'] },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_kept_aside_logged_and_the_store_starts_from_defaults(string what, byte[] contents)
    {
        File.WriteAllBytes(SettingsFile, contents);

        SettingsStore.Open(SettingsFile);

        // The truncated case lacks just the last brace, so laps could have been picked out of it;
        // a file that does not parse is given up whole instead.
        Assert.False(SettingsStore.HasKey("laps"), what);
        Assert.Single(_log.Errors);
        Assert.Contains("corrupt-", _log.Errors[0]);
        // A single name in the folder means the bad file was moved, not copied, which leaves the
        // settings path free for the next save.
        string aside = Assert.Single(_dir.Names());
        Assert.Matches(new Regex(@"^settings\.json\.corrupt-\d{8}-\d{6}$"), aside);
        Assert.Equal(contents, File.ReadAllBytes(_dir.PathOf(aside)));

        // The game carries on and saves a fresh file; the bad one is left exactly as it was.
        SettingsStore.SetInt("laps", 4);
        Assert.True(SettingsStore.Save());
        Restart();
        Assert.Equal(4, SettingsStore.GetInt("laps"));
        Assert.Equal(contents, File.ReadAllBytes(_dir.PathOf(aside)));
        // Still the one error from the first Open: the fresh file loaded without complaint.
        Assert.Single(_log.Errors);
    }

    [Fact]
    public void Each_bad_file_gets_its_own_aside_name()
    {
        byte[] first = Encoding.UTF8.GetBytes("first bad file");
        byte[] second = Encoding.UTF8.GetBytes("second bad file");
        File.WriteAllBytes(SettingsFile, first);
        SettingsStore.Open(SettingsFile);
        // The second bad file follows almost at once, so both may fall within the same second, the
        // finest step in the aside name. Neither may overwrite the other, and for that reason just
        // the prefix of the names is checked below.
        File.WriteAllBytes(SettingsFile, second);
        SettingsStore.Open(SettingsFile);

        var asides = _dir.Names();
        Assert.Equal(2, asides.Length);
        Assert.All(asides, n => Assert.StartsWith("settings.json.corrupt-", n));
        // The contents are sorted because the names do not reliably tell which file came first.
        var kept = asides.Select(n => Encoding.UTF8.GetString(File.ReadAllBytes(_dir.PathOf(n)))).Order().ToArray();
        Assert.Equal(new[] { "first bad file", "second bad file" }, kept);
        Assert.Equal(2, _log.Errors.Count);
    }

    [Fact]
    public void Changes_are_saved_about_a_second_later_even_while_they_keep_coming()
    {
        SettingsStore.Open(SettingsFile);
        SettingsStore.SetFloat("volume", 0.25f);
        Runtime.Run(30); // half a second
        Assert.False(File.Exists(SettingsFile));

        // 30 and 45 frames make 75, or 1.25 seconds since the change, just past the delay of about
        // a second.
        Runtime.Run(45);
        Assert.True(File.Exists(SettingsFile));
        Assert.False(SettingsStore.IsDirty);

        // Setting the value it already has is not a change.
        SettingsStore.SetFloat("volume", 0.25f);
        Assert.False(SettingsStore.IsDirty);

        // A slider dragged for two seconds is written while it moves, not only once it stops.
        for (int i = 1; i <= 120; i++)
        {
            SettingsStore.SetInt("slider", i);
            Runtime.Frame(1f / 60f);
        }
        // The drag lasts 120 frames, and a save about a second in catches the slider near 60, with
        // 50 as the tolerance. If every change restarted the delay, nothing would be written
        // during the loop and the slider would read as 0.
        Restart();
        Assert.Equal(0.25f, SettingsStore.GetFloat("volume"));
        Assert.InRange(SettingsStore.GetInt("slider"), 50, 120);
    }

    [Fact]
    public void Quitting_saves_pending_changes()
    {
        SettingsStore.Open(SettingsFile);
        SettingsStore.SetString("driver", "Ana");
        // No frame has run since the change, so the delayed save cannot have happened and the file
        // must come from the quit itself.
        Application.NotifyQuitting();
        Restart();
        Assert.Equal("Ana", SettingsStore.GetString("driver"));
    }

    [Fact]
    public void Save_replaces_the_file_whole_and_leaves_no_temp_files()
    {
        // Left by a process that has ended, by this one, and by one whose name is too old to say but long abandoned.
        string deadPid = DeadProcessId().ToString(CultureInfo.InvariantCulture);
        File.WriteAllText(_dir.PathOf($"settings.json.tmp-{deadPid}-0123abcd"), "{\"version\":1,\"ints\":{\"la");
        File.WriteAllText(_dir.PathOf($"settings.json.tmp-{Environment.ProcessId}-4567"), "{");
        File.WriteAllText(_dir.PathOf("settings.json.tmp-89ab"), "{");
        // This name carries no process id, so its age decides: an hour old counts as abandoned,
        // while the equally anonymous but new file in the test on running copies is spared.
        File.SetLastWriteTimeUtc(_dir.PathOf("settings.json.tmp-89ab"), DateTime.UtcNow.AddHours(-1));
        File.WriteAllText(_dir.PathOf("settings.json.bak"), "mine");
        SettingsStore.Open(SettingsFile);
        // Opening does the sweep. The .bak file does not match the temp pattern and must survive,
        // and settings.json does not exist until the first save.
        Assert.Equal(new[] { "settings.json.bak" }, _dir.Names());

        // A long value followed by a short one shows that the file is replaced: writing over it in
        // place without cutting it would leave a tail of x characters and break the JSON.
        SettingsStore.SetString("driver", new string('x', 100_000));
        SettingsStore.Save();
        SettingsStore.SetString("driver", "short");
        SettingsStore.Save();
        Assert.Equal(new[] { "settings.json", "settings.json.bak" }, _dir.Names());
        Restart();
        Assert.Equal("short", SettingsStore.GetString("driver"));
        Assert.Empty(_log.Errors);
    }

    [Fact]
    public void A_save_that_cannot_write_is_logged_and_the_changes_stay_in_memory()
    {
        string folder = _dir.PathOf("data");
        Directory.CreateDirectory(folder);
        SettingsStore.Open(Path.Combine(folder, "settings.json"));
        Assert.True(SettingsStore.CanSave);
        // The folder vanishing under a plain file after start-up makes every write fail, as a full disk would.
        Directory.Delete(folder);
        File.WriteAllText(folder, "");
        SettingsStore.SetInt("laps", 3);

        Assert.False(SettingsStore.Save());
        Assert.Single(_log.Errors);
        Assert.Equal(3, SettingsStore.GetInt("laps"));
        // The store must stay dirty after a failed save, because that is what makes the frame loop
        // try again.
        Assert.True(SettingsStore.IsDirty);
        Assert.Contains(Notices.Current, n => n.Text.StartsWith("Progress could not be saved", StringComparison.Ordinal));

        // The frame loop keeps retrying, but backs off instead of logging every frame.
        Runtime.Run(600); // ten seconds
        // The count includes the error from the explicit Save above, so ten seconds may bring one
        // to four failed retries, against 600 if each frame tried.
        Assert.InRange(_log.Errors.Count, 2, 5);

        // Once the folder is back the next retry saves and the word on screen goes.
        File.Delete(folder);
        Directory.CreateDirectory(folder);
        // 4200 frames are seventy seconds, which gives a retry that has backed off time to come
        // round. Nothing calls Save here, so the frame loop alone has to recover.
        Runtime.Run(60 * 70);
        Assert.False(SettingsStore.IsDirty);
        Assert.Empty(Notices.Current);
        Restart(Path.Combine(folder, "settings.json"));
        Assert.Equal(3, SettingsStore.GetInt("laps"));
    }

    [Fact]
    public void Temp_files_of_a_copy_still_running_are_left_alone()
    {
        // Process 1 always runs; the save it is making must not fail because this copy started.
        string theirs = _dir.PathOf("settings.json.tmp-1-cafe");
        // The two files are spared for different reasons: the first names a process that is
        // running, and the second names none but has only just been written.
        string fresh = _dir.PathOf("settings.json.tmp-feed");
        File.WriteAllText(theirs, "{");
        File.WriteAllText(fresh, "{");
        SettingsStore.Open(SettingsFile);
        Assert.True(File.Exists(theirs));
        Assert.True(File.Exists(fresh));
    }

    private static int DeadProcessId()
    {
        using var p = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!;
        // The process must have ended before its id is used, or its temp file would rightly be
        // left alone.
        p.WaitForExit();
        return p.Id;
    }

    [Fact]
    public void Oversized_strings_are_clipped_without_splitting_a_character()
    {
        int max = SettingsStore.MaxStringLength;
        SettingsStore.Open(SettingsFile);
        SettingsStore.SetString("long", new string('a', max + 10));
        // The emoji's two halves straddle the limit, so both go.
        SettingsStore.SetString("straddle", new string('b', max - 1) + "😀tail");
        // The clipping happens in SetString, so memory already holds the short form before any
        // save. Lengths count UTF-16 units, which is why the emoji takes two.
        Assert.Equal(max, SettingsStore.GetString("long").Length);
        Assert.Equal(new string('b', max - 1), SettingsStore.GetString("straddle"));

        SettingsStore.Save();
        Restart();
        Assert.Equal(max, SettingsStore.GetString("long").Length);
        Assert.Equal(max - 1, SettingsStore.GetString("straddle").Length);
    }

    [Fact]
    public void Lone_surrogates_read_back_the_same_before_and_after_a_restart()
    {
        SettingsStore.Open(SettingsFile);
        // The b separates the two halves, so neither forms a pair. Each becomes U+FFFD as soon as
        // it is set, because UTF-8 cannot encode a lone half and the string would otherwise change
        // at the next start.
        SettingsStore.SetString("half emoji", "a\uD83Db\uDE00");
        Assert.Equal("a\uFFFDb\uFFFD", SettingsStore.GetString("half emoji"));
        SettingsStore.Save();
        Restart();
        Assert.Equal("a\uFFFDb\uFFFD", SettingsStore.GetString("half emoji"));
        Assert.Empty(_log.Errors);
    }
}
