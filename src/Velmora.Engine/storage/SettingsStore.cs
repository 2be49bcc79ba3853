using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Velmora.Engine;

/// <summary>
/// The player's preferences: ints, floats and strings by key, kept in one JSON file in the data folder.
/// A key holds one typed value; reading it as another type gives the caller's default. Until <see cref="Open"/> is
/// called the store lives in memory only. The file is saved on <see cref="Save"/>, about a second after changes
/// (the runtime ticks the store every frame) and when the program quits. A save goes through a temp file that is
/// flushed to disk and renamed over the old one, so a crash leaves either the old or the new file, whole.
/// The file is read value by value: a value that does not fit its section (a string among the ints, a float that
/// is not finite) is dropped with a log line and reads as the caller's default, and everything else is kept. Only a
/// file that is not JSON at all is moved aside as <c>settings.json.corrupt-yyyyMMdd-HHmmss</c>. A file the game
/// may not read, anything but a regular file, a data folder that cannot be written or one another running copy
/// holds: the game then runs on defaults in memory, never writes, and says why on screen (<see cref="SaveProblem"/>).
/// Lone UTF-16 surrogates in keys and values become U+FFFD, because JSON cannot carry them.
/// </summary>
public static class SettingsStore
{
    /// <summary>Name of the settings file in the data folder; the host opens <c>DataFolder.PathOf(FileName)</c>.</summary>
    public const string FileName = "settings.json";

    /// <summary>Longest string value kept, in UTF-16 chars; longer values are clipped.</summary>
    public const int MaxStringLength = 1 << 20;

    /// <summary>Seconds a change may wait before the runtime saves it.</summary>
    public const float AutoSaveDelay = 1f;

    // Big enough for dozens of maximum-size values even fully escaped; anything larger is not a file we wrote.
    private const int MaxFileBytes = 256 << 20;
    private const float MaxRetryDelay = 60f;
    private const int FormatVersion = 1;
    private const string TempMarker = ".tmp-";
    // A temp file whose name does not say which process wrote it is only cleared once it is clearly abandoned.
    private static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(10);
    private const UnixFileMode NewFileMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
    private const string NoticeKey = "settings";
    private const string WriteNoticeKey = "settings-write";
    private static readonly byte[] Utf8Bom = [0xEF, 0xBB, 0xBF];

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> Unknown = new(StringComparer.Ordinal);
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keeps names in the player's own script readable in the file; it is never embedded in HTML.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static string? _path;
    private static bool _dirty;
    private static double _dirtySeenAt = double.NaN;
    private static float _retryDelay = AutoSaveDelay;
    private static bool _quitHooked;
    private static string? _saveProblem;
    private static bool _writeFailing;

    /// <summary>Full path of the settings file, or null while the store is memory-only.</summary>
    public static string? FilePath
    {
        get { lock (Gate) return _path; }
    }

    /// <summary>True when changes reach the file: a file is open and nothing stands in the way of writing it.</summary>
    public static bool CanSave
    {
        get { lock (Gate) return _path != null && _saveProblem == null; }
    }

    /// <summary>Why progress cannot be saved this session (shown on screen), or null.</summary>
    public static string? SaveProblem
    {
        get { lock (Gate) return _saveProblem; }
    }

    /// <summary>True while there are changes the file does not have yet.</summary>
    internal static bool IsDirty
    {
        get { lock (Gate) return _dirty; }
    }

    /// <summary>
    /// Loads <paramref name="filePath"/>, replacing whatever is in memory, and saves there from now on. A missing
    /// file is an empty store. Pending changes for a previously opened file are saved there first. When the file
    /// cannot be saved (see <see cref="SaveProblem"/>) the store still reads what it can and keeps changes in memory.
    /// </summary>
    public static void Open(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        string full = Path.GetFullPath(filePath);
        lock (Gate)
        {
            if (_path != null && _dirty) Save();
            Detach();
            _path = full;
            string folder = Path.GetDirectoryName(full)!;
            if (DataFolder.HeldByAnotherCopy(folder))
                CannotSave($"another copy of Velmora is using the data folder {folder}");
            else
                DeleteStaleTemps(full);
            Load(full);
            if (_saveProblem == null) CheckWritable(full);
            if (!_quitHooked)
            {
                Application.Quitting += OnQuitting;
                _quitHooked = true;
            }
        }
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        key = CleanKey(key);
        lock (Gate) return Values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        key = CleanKey(key);
        lock (Gate) return Values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        key = CleanKey(key);
        lock (Gate) return Values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text! : defaultValue;
    }

    public static void SetInt(string key, int value) => Put(CleanKey(key), new Entry(Kind.Int, value, 0f, null));

    /// <summary>Stores a finite <paramref name="value"/>; NaN or an infinity is refused with a log line, as a file would never give it back.</summary>
    public static void SetFloat(string key, float value)
    {
        key = CleanKey(key);
        if (!float.IsFinite(value))
        {
            Log.Warning($"Setting '{Shorten(key)}' was given {value.ToString(CultureInfo.InvariantCulture)}; kept its previous value.");
            return;
        }
        Put(key, new Entry(Kind.Float, 0, value, null));
    }

    /// <summary>Stores <paramref name="value"/> (null stores an empty string; over <see cref="MaxStringLength"/> is clipped).</summary>
    public static void SetString(string key, string? value)
    {
        key = CleanKey(key);
        Put(key, new Entry(Kind.String, 0, 0f, CleanValue(value ?? "", key)));
    }

    public static bool HasKey(string key)
    {
        key = CleanKey(key);
        lock (Gate) return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        key = CleanKey(key);
        lock (Gate)
        {
            if (Values.Remove(key)) MarkDirty();
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            Values.Clear();
            Unknown.Clear();
            MarkDirty();
        }
    }

    /// <summary>
    /// Writes pending changes to the file now. Returns true when the file holds everything in memory; false while
    /// memory-only, while saving is refused (<see cref="SaveProblem"/>) or when the write failed (the failure is
    /// logged and the changes stay pending).
    /// </summary>
    public static bool Save()
    {
        lock (Gate)
        {
            if (_path == null || _saveProblem != null) return false;
            if (!_dirty) return true;
            try
            {
                byte[] bytes = Serialize();
                if (bytes.LongLength > MaxFileBytes)
                    throw new InvalidOperationException($"the settings would take {bytes.LongLength} bytes, more than the {MaxFileBytes} a start-up reads back");
                WriteAtomically(_path, bytes);
                _dirty = false;
                _dirtySeenAt = double.NaN;
                _retryDelay = AutoSaveDelay;
                if (_writeFailing)
                {
                    _writeFailing = false;
                    Notices.Clear(WriteNoticeKey);
                    Log.Info($"Settings saved to {_path} again.");
                }
                return true;
            }
            catch (NotRegularFileException e)
            {
                CannotSave(e.Message);
                return false;
            }
            catch (Exception e)
            {
                Log.Error($"Could not save settings to {_path}: {e.Message}");
                if (!_writeFailing)
                {
                    _writeFailing = true;
                    Notices.Show($"Progress could not be saved ({e.Message}); the game keeps trying.", float.PositiveInfinity, WriteNoticeKey);
                }
                return false;
            }
        }
    }

    /// <summary>Saves once changes have waited <see cref="AutoSaveDelay"/> seconds; failed saves back off.</summary>
    internal static void Tick(double unscaledNow)
    {
        if (!_dirty || _path == null || _saveProblem != null) return;
        lock (Gate)
        {
            if (!_dirty || _path == null || _saveProblem != null) return;
            // The clock starts counting at the first frame that sees the change, so setters need no time source.
            if (double.IsNaN(_dirtySeenAt) || unscaledNow < _dirtySeenAt)
            {
                _dirtySeenAt = unscaledNow;
                return;
            }
            if (unscaledNow - _dirtySeenAt < _retryDelay) return;
            if (Save()) return;
            // A full disk should not turn into an error line every frame.
            _dirtySeenAt = unscaledNow;
            _retryDelay = MathF.Min(_retryDelay * 2f, MaxRetryDelay);
        }
    }

    /// <summary>Forgets every value and detaches from the file without saving (tests start clean).</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            Detach();
            if (_quitHooked)
            {
                Application.Quitting -= OnQuitting;
                _quitHooked = false;
            }
        }
    }

    private static void OnQuitting() => Save();

    private static void Detach()
    {
        Values.Clear();
        Unknown.Clear();
        _path = null;
        _dirty = false;
        _dirtySeenAt = double.NaN;
        _retryDelay = AutoSaveDelay;
        _saveProblem = null;
        _writeFailing = false;
        Notices.Clear(NoticeKey);
        Notices.Clear(WriteNoticeKey);
    }

    /// <summary>From now on this session keeps its changes in memory only, and the player is told why.</summary>
    private static void CannotSave(string reason)
    {
        if (_saveProblem != null) return;
        _saveProblem = reason;
        string text = $"Progress cannot be saved: {reason}.";
        Log.Warning(text);
        Notices.Show(text, float.PositiveInfinity, NoticeKey);
    }

    /// <summary>
    /// Finds out at start-up, not at the first save, whether saving can work: the folder must take a new file and
    /// the settings path must be a regular file or nothing.
    /// </summary>
    private static void CheckWritable(string path)
    {
        string folder = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(folder);
            string probe = Path.Combine(folder, $".velmora-probe-{Environment.ProcessId}-{Guid.NewGuid():N}");
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
        }
        catch (Exception e)
        {
            CannotSave($"the data folder {folder} cannot be written ({(e is UnauthorizedAccessException ? "permission denied" : e.Message)})");
            return;
        }
        var kind = UnixFiles.KindOf(path, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Regular)) CannotSave(NotReplaced(path, kind));
    }

    private static string NotReplaced(string path, FileKind kind) =>
        $"{Path.GetFileName(path)} is {(kind == FileKind.SymbolicLink ? "a symbolic link" : kind == FileKind.Directory ? "a folder" : "not a regular file")}, which the game does not replace";

    private static void Put(string key, Entry entry)
    {
        lock (Gate)
        {
            // Menus often write the same value every frame; that must not keep rewriting the file.
            if (Values.TryGetValue(key, out var old) && SameValue(old, entry)) return;
            Values[key] = entry;
            MarkDirty();
        }
    }

    private static bool SameValue(Entry a, Entry b) =>
        a.Kind == b.Kind && a.Kind switch
        {
            Kind.Int => a.Int == b.Int,
            Kind.Float => BitConverter.SingleToInt32Bits(a.Float) == BitConverter.SingleToInt32Bits(b.Float),
            _ => string.Equals(a.Text, b.Text, StringComparison.Ordinal),
        };

    private static void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        _dirtySeenAt = double.NaN;
    }

    private static string CleanKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return ReplaceLoneSurrogates(key);
    }

    private static string CleanValue(string value, string key)
    {
        if (value.Length > MaxStringLength)
        {
            int cut = MaxStringLength;
            if (char.IsHighSurrogate(value[cut - 1]) && char.IsLowSurrogate(value[cut])) cut--;
            Log.Warning($"Setting '{Shorten(key)}' is {value.Length} chars long; kept the first {cut}.");
            value = value.Substring(0, cut);
        }
        return ReplaceLoneSurrogates(value);
    }

    private static string Shorten(string key) => key.Length <= 64 ? key : key.Substring(0, 64) + "…";

    /// <summary>JSON writers turn a lone surrogate into U+FFFD; doing it here keeps memory and file in agreement.</summary>
    private static string ReplaceLoneSurrogates(string s)
    {
        int bad = FirstLoneSurrogate(s, 0);
        if (bad < 0) return s;
        var chars = s.ToCharArray();
        while (bad >= 0)
        {
            chars[bad] = '\uFFFD';
            bad = FirstLoneSurrogate(s, bad + 1);
        }
        return new string(chars);
    }

    private static int FirstLoneSurrogate(string s, int from)
    {
        for (int i = from; i < s.Length; i++)
        {
            char c = s[i];
            if (!char.IsSurrogate(c)) continue;
            if (char.IsHighSurrogate(c) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]))
            {
                i++;
                continue;
            }
            return i;
        }
        return -1;
    }

    private static void Load(string path)
    {
        string name = Path.GetFileName(path);
        byte[]? bytes;
        try
        {
            bytes = UnixFiles.ReadBounded(path, MaxFileBytes);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return;
        }
        // A file the game may not read is the player's, whole and unknown: it is never moved and never replaced.
        catch (NotRegularFileException)
        {
            CannotSave($"{name} is not a regular file");
            return;
        }
        catch (UnauthorizedAccessException)
        {
            CannotSave($"{name} is not readable (permission denied)");
            return;
        }
        catch (IOException e)
        {
            CannotSave($"{name} could not be read ({e.Message})");
            return;
        }
        if (bytes == null)
        {
            MoveAside(path, $"it is larger than {MaxFileBytes} bytes");
            return;
        }
        // Editors on some systems start UTF-8 files with a byte-order mark, which the JSON reader refuses.
        int start = bytes.AsSpan().StartsWith(Utf8Bom) ? Utf8Bom.Length : 0;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes.AsMemory(start));
        }
        catch (JsonException e)
        {
            MoveAside(path, e.Message);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                MoveAside(path, "the top level is not an object");
                return;
            }
            ReadDocument(doc.RootElement);
        }
    }

    /// <summary>
    /// Keeps every value that can be read; a value that cannot is dropped on its own with a log line, so the game
    /// reads that one key's default and the rest of the player's progress stays.
    /// </summary>
    private static void ReadDocument(JsonElement root)
    {
        bool sawVersion = false;
        var sectionOf = new Dictionary<string, string>(StringComparer.Ordinal);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            string name;
            try
            {
                name = section.Name;
            }
            catch (InvalidOperationException)
            {
                Log.Warning("Settings file: a section name is not valid text; ignored it.");
                continue;
            }
            if (!seen.Add(name) && name != "version")
                Log.Warning($"Settings file: section '{Shorten(name)}' appears twice; read both, the later value of a key wins.");
            switch (name)
            {
                case "version":
                    sawVersion = true;
                    // 1, 1.0 and 1e0 are the same number; only the value matters.
                    if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetDouble(out double v) || v != FormatVersion)
                        Log.Warning($"Settings file format version {Shorten(section.Value.GetRawText())} is not {FormatVersion}; read the values this build knows.");
                    break;
                case "ints":
                    ReadSection(name, section.Value, Kind.Int, sectionOf);
                    break;
                case "floats":
                    ReadSection(name, section.Value, Kind.Float, sectionOf);
                    break;
                case "strings":
                    ReadSection(name, section.Value, Kind.String, sectionOf);
                    break;
                default:
                    // Written back as found, so data from some other build is not lost by saving.
                    Unknown[name] = section.Value.GetRawText();
                    Log.Warning($"Settings file: unknown section '{Shorten(name)}'; kept it as it is.");
                    break;
            }
        }
        if (!sawVersion) Log.Warning($"Settings file has no format version; read it as version {FormatVersion}.");
    }

    private static void ReadSection(string section, JsonElement value, Kind kind, Dictionary<string, string> sectionOf)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            Log.Warning($"Settings file: section '{section}' is not an object; its contents read as defaults.");
            return;
        }
        foreach (var p in value.EnumerateObject())
        {
            string key;
            try
            {
                key = ReplaceLoneSurrogates(p.Name);
            }
            catch (InvalidOperationException)
            {
                Log.Warning($"Settings file: a key in '{section}' is not valid text; dropped it.");
                continue;
            }
            if (!TryRead(p.Value, kind, key, out var entry, out string? why))
            {
                Log.Warning($"Setting '{Shorten(key)}' {why}; it reads as its default.");
                continue;
            }
            if (sectionOf.TryGetValue(key, out var earlier))
            {
                // The file as the game writes it has each key once; a hand edit can repeat one. JSON's own rule,
                // the later one wins, is the one a person editing the file expects.
                Log.Warning(earlier == section
                    ? $"Setting '{Shorten(key)}' appears twice in '{section}'; kept the later value."
                    : $"Setting '{Shorten(key)}' appears in both '{earlier}' and '{section}'; kept the one in '{section}'.");
            }
            sectionOf[key] = section;
            Values[key] = entry;
        }
    }

    private static bool TryRead(JsonElement value, Kind kind, string key, out Entry entry, out string? why)
    {
        entry = default;
        why = null;
        switch (kind)
        {
            case Kind.Int:
                if (value.ValueKind != JsonValueKind.Number)
                {
                    why = $"should be a whole number but is {Describe(value)}";
                    return false;
                }
                // 3, 3.0 and 3e0 all mean three; 2.5 or 1e10 is no int at all.
                if (value.TryGetInt32(out int i)
                    || (value.TryGetDouble(out double d) && d == Math.Floor(d) && d >= int.MinValue && d <= int.MaxValue && (i = (int)d) == d))
                {
                    entry = new Entry(Kind.Int, i, 0f, null);
                    return true;
                }
                why = $"is {Shorten(value.GetRawText())}, not a whole number from {int.MinValue} to {int.MaxValue}";
                return false;
            case Kind.Float:
                if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f))
                {
                    entry = new Entry(Kind.Float, 0, f, null);
                    return true;
                }
                why = value.ValueKind == JsonValueKind.Number
                    ? $"is {Shorten(value.GetRawText())}, beyond the range of a float"
                    : $"should be a finite number but is {Describe(value)}";
                return false;
            default:
                if (value.ValueKind != JsonValueKind.String)
                {
                    why = $"should be a string but is {Describe(value)}";
                    return false;
                }
                try
                {
                    entry = new Entry(Kind.String, 0, 0f, CleanValue(value.GetString()!, key));
                    return true;
                }
                catch (InvalidOperationException)
                {
                    why = "is not valid text";
                    return false;
                }
        }
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"the string {Shorten(value.GetRawText())}",
        JsonValueKind.Number => $"the number {Shorten(value.GetRawText())}",
        JsonValueKind.True or JsonValueKind.False => $"the boolean {value.GetRawText()}",
        JsonValueKind.Null => "null",
        JsonValueKind.Array => "an array",
        _ => "an object",
    };

    private static byte[] Serialize()
    {
        var unknown = new List<string>(Unknown.Keys);
        unknown.Sort(StringComparer.Ordinal);
        var keys = new List<string>(Values.Keys);
        // A stable order keeps the file diffable and the same settings byte-identical.
        keys.Sort(StringComparer.Ordinal);
        var buffer = new ArrayBufferWriter<byte>(4096);
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            WriteSection(w, "ints", Kind.Int, keys);
            WriteSection(w, "floats", Kind.Float, keys);
            WriteSection(w, "strings", Kind.String, keys);
            foreach (var name in unknown)
            {
                w.WritePropertyName(name);
                w.WriteRawValue(Unknown[name], skipInputValidation: true);
            }
            w.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    private static void WriteSection(Utf8JsonWriter w, string name, Kind kind, List<string> keys)
    {
        w.WriteStartObject(name);
        foreach (var key in keys)
        {
            var e = Values[key];
            if (e.Kind != kind) continue;
            switch (kind)
            {
                case Kind.Int:
                    w.WriteNumber(key, e.Int);
                    break;
                case Kind.Float:
                    // Only finite floats get this far; the writer prints the shortest text that parses back to the
                    // same float, culture-free.
                    w.WriteNumber(key, e.Float);
                    break;
                default:
                    w.WriteString(key, e.Text);
                    break;
            }
        }
        w.WriteEndObject();
    }

    private static void WriteAtomically(string path, byte[] bytes)
    {
        string folder = Path.GetDirectoryName(path)!;
        Directory.CreateDirectory(folder);
        // Renaming over a device, a FIFO or a link would replace something that is not ours to replace.
        var kind = UnixFiles.KindOf(path, followLinks: false);
        if (kind is not (FileKind.Missing or FileKind.Regular)) throw new NotRegularFileException(NotReplaced(path, kind));
        bool unix = !OperatingSystem.IsWindows();
        // The player may have made the file private; a save must not widen that.
        UnixFileMode mode = unix && kind == FileKind.Regular ? File.GetUnixFileMode(path) : NewFileMode;
        string temp = $"{path}{TempMarker}{Environment.ProcessId}-{Guid.NewGuid():N}";
        var options = new FileStreamOptions
        {
            Mode = FileMode.CreateNew,
            Access = FileAccess.Write,
            Share = FileShare.None,
            BufferSize = 0,
        };
        if (unix) options.UnixCreateMode = NewFileMode;
        try
        {
            using (var fs = new FileStream(temp, options))
            {
                if (unix) File.SetUnixFileMode(fs.SafeFileHandle, mode);
                fs.Write(bytes);
                fs.Flush(flushToDisk: true);
            }
            // The rename is the commit: until it happens the old file is untouched.
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch { }
            throw;
        }
    }

    /// <summary>
    /// Temp files a killed process left behind hold nothing the real file lacks. Only this process's own and those of
    /// processes no longer running are deleted: another running copy may be in the middle of a save.
    /// </summary>
    private static void DeleteStaleTemps(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (folder == null || !Directory.Exists(folder)) return;
            string prefix = Path.GetFileName(path) + TempMarker;
            foreach (var f in Directory.EnumerateFiles(folder, prefix + "*"))
            {
                try
                {
                    if (IsStaleTemp(Path.GetFileName(f).Substring(prefix.Length), f)) File.Delete(f);
                }
                catch { }
            }
        }
        catch
        {
            // Leftovers are only clutter; an unreadable folder shows up when the file itself is read.
        }
    }

    private static bool IsStaleTemp(string suffix, string file)
    {
        int dash = suffix.IndexOf('-');
        if (dash > 0 && int.TryParse(suffix.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int pid))
            return pid == Environment.ProcessId || !UnixFiles.ProcessAlive(pid);
        return DateTime.UtcNow - File.GetLastWriteTimeUtc(file) > StaleTempAge;
    }

    private static void MoveAside(string path, string reason)
    {
        if (_saveProblem != null)
        {
            // This session will not write here (another copy owns the folder, or it cannot be written): the file
            // stays where it is for whoever can.
            Log.Error($"Settings file {path} could not be read ({reason}); using defaults and leaving it untouched.");
            return;
        }
        string stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, aside, overwrite: false);
            Log.Error($"Settings file {path} could not be read ({reason}); kept it as {aside} and started from defaults.");
        }
        catch (Exception e)
        {
            // Never write over a file we could not read and could not move.
            Log.Error($"Settings file {path} could not be read ({reason}) nor moved aside ({e.Message}); using defaults.");
            CannotSave($"{Path.GetFileName(path)} could not be read nor moved aside");
        }
    }
}
