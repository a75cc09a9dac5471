using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The game's small typed key-value store. Each key holds one string, int or float; reading it as another type
/// gives the default. Keys are data (they may be built from server text), never file names. <see cref="Save"/>
/// writes one JSON file atomically; a file that cannot be read starts the store empty with one warning.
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
    private bool _dirty;

    public Preferences(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        Read();
    }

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

    /// <summary>Writes the store now; false (logged) when the disk refuses, and the values stay in memory.</summary>
    public bool Save()
    {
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
        try
        {
            AtomicFile.WriteAllBytes(FilePath, JsonSerializer.SerializeToUtf8Bytes(file, FileOptions));
            _dirty = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Preferences could not be saved to '{FilePath}': {e.Message}");
            return false;
        }
    }

    /// <summary>Saves when the game quits and when it is sent to the background.</summary>
    public void SaveOnQuitAndPause(Runtime runtime)
    {
        runtime.Quitting.AddListener(() => Save());
        runtime.PauseChanged.AddListener(paused => { if (paused) Save(); });
    }

    private T Get<T>(string key, T defaultValue) =>
        _values.TryGetValue(Checked(key), out var v) && v is T typed ? typed : defaultValue;

    private void Put(string key, object value)
    {
        _values[Checked(key)] = value;
        _dirty = true;
    }

    private static string Checked(string key) => key ?? throw new ArgumentNullException(nameof(key));

    private void Read()
    {
        if (!File.Exists(FilePath)) return;
        StoredFile? file;
        try
        {
            file = JsonSerializer.Deserialize<StoredFile>(File.ReadAllBytes(FilePath), FileOptions);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            SetAsideUnreadable(e.Message);
            return;
        }
        if (file == null)
        {
            SetAsideUnreadable("the file holds no object");
            return;
        }
        foreach (var (k, v) in file.Strings ?? new()) _values[k] = v ?? "";
        foreach (var (k, v) in file.Ints ?? new()) _values[k] = v;
        foreach (var (k, v) in file.Floats ?? new()) _values[k] = v;
    }

    // The unreadable file is kept beside the store so nothing is lost to the next save.
    private void SetAsideUnreadable(string reason)
    {
        Log.Warn($"Preferences file '{FilePath}' could not be read ({reason}); starting with no preferences.");
        try { File.Copy(FilePath, FilePath + ".unreadable", overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private sealed class StoredFile
    {
        [JsonPropertyName("strings")] public Dictionary<string, string> Strings { get; set; } = new(StringComparer.Ordinal);
        [JsonPropertyName("ints")] public Dictionary<string, int> Ints { get; set; } = new(StringComparer.Ordinal);
        [JsonPropertyName("floats")] public Dictionary<string, float> Floats { get; set; } = new(StringComparer.Ordinal);
    }
}
