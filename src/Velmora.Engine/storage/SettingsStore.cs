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
/// A file that cannot be read is moved aside as <c>settings.json.corrupt-yyyyMMdd-HHmmss</c> and the game starts
/// from defaults; the store never throws for a bad file and never writes over one.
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
    private const long MaxFileBytes = 256L << 20;
    private const float MaxRetryDelay = 60f;
    private const int FormatVersion = 1;
    private const string TempMarker = ".tmp-";

    private enum Kind : byte { Int, Float, String }

    private readonly record struct Entry(Kind Kind, int Int, float Float, string? Text);

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Entry> Values = new(StringComparer.Ordinal);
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

    /// <summary>Full path of the settings file, or null while the store is memory-only.</summary>
    public static string? FilePath
    {
        get { lock (Gate) return _path; }
    }

    /// <summary>True while there are changes the file does not have yet.</summary>
    internal static bool IsDirty
    {
        get { lock (Gate) return _dirty; }
    }

    /// <summary>
    /// Loads <paramref name="filePath"/>, replacing whatever is in memory, and saves there from now on. A missing
    /// file is an empty store. Pending changes for a previously opened file are saved there first.
    /// </summary>
    public static void Open(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        string full = Path.GetFullPath(filePath);
        lock (Gate)
        {
            if (_path != null && _dirty) Save();
            Values.Clear();
            _dirty = false;
            _dirtySeenAt = double.NaN;
            _retryDelay = AutoSaveDelay;
            _path = full;
            Load(full);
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

    public static void SetFloat(string key, float value) => Put(CleanKey(key), new Entry(Kind.Float, 0, value, null));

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
            MarkDirty();
        }
    }

    /// <summary>
    /// Writes pending changes to the file now. Returns true when the file holds everything in memory; false while
    /// memory-only or when the write failed (the failure is logged and the changes stay pending).
    /// </summary>
    public static bool Save()
    {
        lock (Gate)
        {
            if (_path == null) return false;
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
                return true;
            }
            catch (Exception e)
            {
                Log.Error($"Could not save settings to {_path}: {e.Message}");
                return false;
            }
        }
    }

    /// <summary>Saves once changes have waited <see cref="AutoSaveDelay"/> seconds; failed saves back off.</summary>
    internal static void Tick(double unscaledNow)
    {
        if (!_dirty || _path == null) return;
        lock (Gate)
        {
            if (!_dirty || _path == null) return;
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
            Values.Clear();
            _path = null;
            _dirty = false;
            _dirtySeenAt = double.NaN;
            _retryDelay = AutoSaveDelay;
            if (_quitHooked)
            {
                Application.Quitting -= OnQuitting;
                _quitHooked = false;
            }
        }
    }

    private static void OnQuitting() => Save();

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
        DeleteStaleTemps(path);
        if (!File.Exists(path)) return;
        try
        {
            long length = new FileInfo(path).Length;
            if (length > MaxFileBytes) throw new InvalidDataException($"it is {length} bytes long");
            var loaded = Parse(File.ReadAllBytes(path));
            foreach (var (k, v) in loaded) Values[k] = v;
        }
        catch (Exception e)
        {
            Values.Clear();
            MoveAside(path, e.Message);
        }
    }

    private static Dictionary<string, Entry> Parse(byte[] bytes)
    {
        var result = new Dictionary<string, Entry>(StringComparer.Ordinal);
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("the top level is not an object");
        bool sawVersion = false;
        var sections = new HashSet<string>(StringComparer.Ordinal);
        foreach (var section in root.EnumerateObject())
        {
            if (!sections.Add(section.Name)) throw new InvalidDataException($"'{section.Name}' appears twice");
            switch (section.Name)
            {
                case "version":
                    if (section.Value.ValueKind != JsonValueKind.Number || !section.Value.TryGetInt32(out int v) || v != FormatVersion)
                        throw new InvalidDataException($"format version {section.Value.GetRawText()} is not {FormatVersion}");
                    sawVersion = true;
                    break;
                case "ints":
                    ReadSection(section.Value, Kind.Int, result);
                    break;
                case "floats":
                    ReadSection(section.Value, Kind.Float, result);
                    break;
                case "strings":
                    ReadSection(section.Value, Kind.String, result);
                    break;
                default:
                    // Unknown data would be lost on the next save, so the file is kept aside instead.
                    throw new InvalidDataException($"unknown section '{section.Name}'");
            }
        }
        if (!sawVersion) throw new InvalidDataException("no format version");
        return result;
    }

    private static void ReadSection(JsonElement section, Kind kind, Dictionary<string, Entry> into)
    {
        if (section.ValueKind != JsonValueKind.Object) throw new InvalidDataException($"the {kind} section is not an object");
        foreach (var p in section.EnumerateObject())
        {
            string key = ReplaceLoneSurrogates(p.Name);
            Entry e = kind switch
            {
                Kind.Int => new Entry(Kind.Int, ReadInt(p), 0f, null),
                Kind.Float => new Entry(Kind.Float, 0, ReadFloat(p), null),
                _ => new Entry(Kind.String, 0, 0f, ReadString(p)),
            };
            if (!into.TryAdd(key, e)) throw new InvalidDataException($"key '{Shorten(key)}' appears twice");
        }
    }

    private static int ReadInt(JsonProperty p) =>
        p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out int i)
            ? i
            : throw new InvalidDataException($"'{Shorten(p.Name)}' is not a whole number");

    private static float ReadFloat(JsonProperty p)
    {
        if (p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetSingle(out float f)) return f;
        if (p.Value.ValueKind == JsonValueKind.String)
        {
            switch (p.Value.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new InvalidDataException($"'{Shorten(p.Name)}' is not a number");
    }

    private static string ReadString(JsonProperty p)
    {
        if (p.Value.ValueKind != JsonValueKind.String) throw new InvalidDataException($"'{Shorten(p.Name)}' is not a string");
        return CleanValue(p.Value.GetString()!, p.Name);
    }

    private static byte[] Serialize()
    {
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
                case Kind.Float when float.IsFinite(e.Float):
                    // The writer prints the shortest text that parses back to the same float, culture-free.
                    w.WriteNumber(key, e.Float);
                    break;
                case Kind.Float:
                    w.WriteString(key, float.IsNaN(e.Float) ? "NaN" : e.Float > 0 ? "Infinity" : "-Infinity");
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
        string temp = path + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            using (var fs = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
            {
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

    /// <summary>Temp files a killed process left behind hold nothing the real file lacks.</summary>
    private static void DeleteStaleTemps(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (folder == null || !Directory.Exists(folder)) return;
            foreach (var f in Directory.EnumerateFiles(folder, Path.GetFileName(path) + TempMarker + "*"))
            {
                try { File.Delete(f); } catch { }
            }
        }
        catch
        {
            // Leftovers are only clutter; an unreadable folder shows up when the file itself is read.
        }
    }

    private static void MoveAside(string path, string reason)
    {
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
            // Never write over a file we could not read and could not move: run memory-only instead.
            _path = null;
            Log.Error($"Settings file {path} could not be read ({reason}) nor moved aside ({e.Message}); " +
                      "using defaults and leaving the file untouched, so settings will not be saved this session.");
        }
    }
}
