using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The game's small typed key-value store. Each key holds one string, int or float; reading it as another type
/// gives the default. Keys are data (they may be built from server text), never file names. <see cref="Save"/>
/// hands one JSON file to the run's <see cref="SaveQueue"/>, which writes it atomically away from the frame, and
/// only when something changed since the last save (or the last write failed); reads come from memory, so they see
/// a saved value at once. A damaged file gives what in it is valid (bad keys dropped with one warning);
/// one that is not JSON at all is kept aside and the store starts empty; one that cannot be read at all is left
/// alone and never saved over.
/// </summary>
public sealed class Preferences
{
    public const string FileName = ".preferences.json";

    private static readonly JsonSerializerOptions FileOptions = new()
    {
        WriteIndented = true,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Func<DateTime> _clock;
    private readonly Func<string, byte[]> _readFile;
    private readonly SaveQueue _saves;
    private bool _dirty;
    // Set by the worker when a write did not land, so the next save writes again even with nothing changed.
    private volatile bool _writeFailed;
    // Set when the file on disk must not be replaced: it could not be read, or a folder stands in its place.
    private bool _blocked;

    /// <param name="clock">Names a kept-aside unreadable file; the system's UTC clock unless a test gives one.</param>
    /// <param name="readFile">Reads the file's bytes; the file system unless a test stands in for a failing disk.</param>
    /// <param name="saves">Where saves go; written at once on the caller's thread when none is given.</param>
    public Preferences(string filePath, Func<DateTime>? clock = null, Func<string, byte[]>? readFile = null, SaveQueue? saves = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _clock = clock ?? (() => DateTime.UtcNow);
        _readFile = readFile ?? File.ReadAllBytes;
        _saves = saves ?? SaveQueue.Inline();
        Read();
    }

    /// <summary>False when this run keeps its preferences in memory only (the file could not be read, and is left alone).</summary>
    public bool CanSave => !_blocked;

    public string FilePath { get; }
    public bool HasUnsavedChanges => _dirty;
    public IEnumerable<string> Keys => _values.Keys;

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);
    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public void SetString(string key, string value) => Put(key, value ?? "");
    public void SetInt(string key, int value) => Put(key, value);
    public void SetFloat(string key, float value) => Put(key, value);

    public bool Has(string key) => _values.ContainsKey(Checked(key));

    public void Delete(string key)
    {
        if (_values.Remove(Checked(key))) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        _dirty = true;
    }

    /// <summary>
    /// Hands the store to the save queue when it changed; true when nothing was left to save or it was handed
    /// over (a disk that refuses says so itself, once per run). False when this run saves nothing: it could not
    /// read its file (it said so once when reading).
    /// </summary>
    public bool Save()
    {
        if (_blocked) return false;
        if (!_dirty && !_writeFailed) return true;
        var file = new StoredFile();
        foreach (var (key, value) in _values)
        {
            switch (value)
            {
                case string s: file.Strings[key] = s; break;
                case int i: file.Ints[key] = i; break;
                case float f: file.Floats[key] = f; break;
            }
        }
        _dirty = false;
        _writeFailed = false;
        _saves.Write(FilePath, JsonSerializer.SerializeToUtf8Bytes(file, FileOptions), failed: () => _writeFailed = true);
        return true;
    }

    /// <summary>Saves when the game quits and when it is sent to the background.</summary>
    public void SaveOnQuitAndPause(Runtime runtime)
    {
        runtime.Quitting.AddListener(() => Save());
        runtime.PauseChanged.AddListener(paused => { if (paused) Save(); });
    }

    private T Get<T>(string key, T defaultValue) =>
        _values.TryGetValue(Checked(key), out var v) && v is T typed ? typed : defaultValue;

    // Setting the value a key already holds changes nothing, so it leaves nothing to save.
    private void Put(string key, object value)
    {
        if (_values.TryGetValue(Checked(key), out var held) && held.Equals(value)) return;
        _values[key] = value;
        _dirty = true;
    }

    private static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key));

    private void Read()
    {
        if (Directory.Exists(FilePath))
        {
            _blocked = true;
            Log.Warn($"A folder stands where the preferences file goes ('{FilePath}'): preferences cannot be saved this run.");
            return;
        }
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try { bytes = _readFile(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Not the content's fault: the file is kept as it is and nothing is saved over it.
            _blocked = true;
            Log.Warn($"Preferences file '{FilePath}' cannot be read ({e.Message}); running on defaults and saving nothing over it.");
            return;
        }
        JsonDocument doc;
        try { doc = JsonDocument.Parse(WithoutByteOrderMark(bytes), new JsonDocumentOptions { AllowTrailingCommas = true }); }
        catch (JsonException e)
        {
            SetAsideUnreadable(e.Message);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAsideUnreadable("the file holds no object");
                return;
            }
            var dropped = new List<string>();
            ReadSection(doc.RootElement, "strings", dropped, v => v.ValueKind == JsonValueKind.String ? v.GetString() : null);
            ReadSection(doc.RootElement, "ints", dropped, v => v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : null);
            ReadSection(doc.RootElement, "floats", dropped, ReadFloat);
            if (dropped.Count > 0)
                Log.Warn($"Preferences file '{FilePath}': dropped {string.Join(", ", dropped)} (not of the type stored there).");
        }
    }

    private void ReadSection(JsonElement root, string section, List<string> dropped, Func<JsonElement, object?> read)
    {
        if (!root.TryGetProperty(section, out var entries)) return;
        if (entries.ValueKind != JsonValueKind.Object)
        {
            dropped.Add($"\"{section}\"");
            return;
        }
        foreach (var entry in entries.EnumerateObject())
        {
            if (read(entry.Value) is { } value) _values[entry.Name] = value;
            else dropped.Add($"{section}.{entry.Name}");
        }
    }

    private static object? ReadFloat(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.Number when v.TryGetSingle(out float f) => f,
        JsonValueKind.String when v.GetString() is "NaN" => float.NaN,
        JsonValueKind.String when v.GetString() is "Infinity" => float.PositiveInfinity,
        JsonValueKind.String when v.GetString() is "-Infinity" => float.NegativeInfinity,
        _ => null,
    };

    private static ReadOnlyMemory<byte> WithoutByteOrderMark(byte[] bytes) =>
        bytes.AsSpan().StartsWith(Utf8Bom) ? bytes.AsMemory(Utf8Bom.Length) : bytes;

    private static readonly byte[] Utf8Bom = { 0xEF, 0xBB, 0xBF };

    // The unreadable file is kept beside the store under a name of its own, so no later save or later
    // corruption loses it.
    private void SetAsideUnreadable(string reason)
    {
        var aside = $"{FilePath}.unreadable-{_clock():yyyyMMdd-HHmmss}";
        for (int n = 2; File.Exists(aside); n++) aside = $"{FilePath}.unreadable-{_clock():yyyyMMdd-HHmmss}-{n}";
        Log.Warn($"Preferences file '{FilePath}' could not be read ({reason}); starting with no preferences, the file kept as '{aside}'.");
        try { File.Copy(FilePath, aside, overwrite: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _blocked = true;
            Log.Warn($"The unreadable preferences file could not be kept aside ({e.Message}); nothing is saved over it.");
        }
    }

    private sealed class StoredFile
    {
        [JsonPropertyName("strings")] public Dictionary<string, string> Strings { get; set; } = new(StringComparer.Ordinal);
        [JsonPropertyName("ints")] public Dictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);
        [JsonPropertyName("floats")] public Dictionary<string, float> Floats { get; set; } = new(StringComparer.Ordinal);
    }
}
