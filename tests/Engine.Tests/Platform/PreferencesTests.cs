/*
 * Tests the Preferences store against a real file in a temporary folder. Most tests set values,
 * save, and open a second store on the same path, because only a fresh store shows what reached
 * the disk. Bad files fall into three groups: invalid entries are dropped and the rest kept, a
 * file that is not a JSON object is kept aside and the store starts empty, and a file that cannot
 * be read blocks saving. xUnit makes a new instance of the class for each case, so the folder and
 * the counted warnings belong to one case alone.
 */
using Engine.Core;
using Engine.Platform;
using Harness;

namespace Engine.Tests.Platform;

public class PreferencesTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    private string FilePath => _folder.File(Preferences.FileName);

    /// <summary>
    /// Each call reads the file anew, so comparing two stores compares memory with disk.
    /// </summary>
    private Preferences Open() => new(FilePath);

    /// <summary>
    /// Reads never convert between types: a stored int 5 read as float gives the default 2.5, and a
    /// stored "5" read as int gives -1. An empty string counts as a stored value and wins over the
    /// default "x".
    /// </summary>
    public static TheoryData<string, object, string, object, object> TypedReads => new()
    {
        // stored kind, stored value, read kind, default, expected
        { "string", "Korean", "string", "", "Korean" },
        { "int", 1, "int", 0, 1 },
        { "float", 12.75f, "float", 0f, 12.75f },
        { "string", "", "string", "x", "" },
        { "int", 5, "string", "none", "none" },
        { "int", 5, "float", 2.5f, 2.5f },
        { "string", "5", "int", -1, -1 },
        { "float", 1f, "int", 7, 7 },
        { "missing", 0, "int", 3, 3 },
        { "missing", 0, "string", "def", "def" },
    };

    [Theory]
    [MemberData(nameof(TypedReads))]
    public void A_value_reads_back_under_its_own_type_and_as_the_default_under_another_also_after_reload(
        string storedKind, object stored, string readKind, object fallback, object expected)
    {
        var prefs = Open();
        // The "missing" kind matches no case, so nothing is stored and the file is saved without
        // the key.
        switch (storedKind)
        {
            case "string": prefs.SetString("k", (string)stored); break;
            case "int": prefs.SetInt("k", (int)stored); break;
            case "float": prefs.SetFloat("k", (float)stored); break;
        }
        Assert.True(prefs.Save());

        // The array is built after the save, so its second store loads what was just written.
        foreach (var store in new[] { prefs, Open() })
        {
            object read = readKind switch
            {
                "string" => store.GetString("k", (string)fallback),
                "int" => store.GetInt("k", (int)fallback),
                _ => store.GetFloat("k", (float)fallback),
            };
            Assert.Equal(expected, read);
            Assert.Equal(storedKind != "missing", store.Has("k"));
        }
    }

    [Fact]
    public void Keys_are_opaque_data_and_delete_removes_them_from_the_saved_file()
    {
        var prefs = Open();
        // Keys that look like paths, contain JSON syntax or are empty must come back unchanged;
        // none may affect a file name or break the format.
        string[] keys = { "affilate_reset_time_key_../../etc/passwd", "popup \"quoted\" {json}", "한국어 키", "a\\b", "" };
        foreach (var key in keys) prefs.SetString(key, "v:" + key);
        prefs.SetString("applicationSetupTime", "639012345678901234");
        prefs.SetFloat("playtimeSinceApplicationSetup", float.MaxValue);
        prefs.Delete("popup \"quoted\" {json}");
        prefs.Save();

        var reread = Open();
        // The one key starting with "popup" was deleted before the save and is checked separately.
        foreach (var key in keys.Where(k => !k.StartsWith("popup")))
            Assert.Equal("v:" + key, reread.GetString(key));
        Assert.False(reread.Has("popup \"quoted\" {json}"));
        Assert.Equal("639012345678901234", reread.GetString("applicationSetupTime"));
        Assert.Equal(float.MaxValue, reread.GetFloat("playtimeSinceApplicationSetup"));
        // A single file means that the path-like key created nothing and that the save left no
        // temporary file.
        Assert.Single(Directory.GetFiles(_folder.Path));

        reread.DeleteAll();
        reread.Save();
        Assert.Empty(Open().Keys);
    }

    [Fact]
    public void A_write_torn_by_a_crash_leaves_the_last_saved_preferences()
    {
        var prefs = Open();
        prefs.SetInt("isCheckPrivacy", 1);
        prefs.Save();
        // A save interrupted before its rename leaves only a partial temporary file beside the store.
        File.WriteAllText(_folder.File($".{Preferences.FileName}.0123abcd.tmp"), "{\"ints\":{\"isCheckPri");

        var reread = Open();

        // The value comes from the last completed save; the partial file beside it is neither read
        // nor warned about.
        Assert.Equal(1, reread.GetInt("isCheckPrivacy"));
        Assert.Empty(_host.Logs.Lines(LogLevel.Warning));
        reread.SetInt("popup_prev_idx", 2);
        Assert.True(reread.Save());
        Assert.Equal(2, Open().GetInt("popup_prev_idx"));
    }

    /// <summary>
    /// An object cut short, an empty file, two valid JSON texts that are not objects, and binary
    /// data all count as corrupt.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"a\":1")]
    [InlineData("")]
    [InlineData("null")]
    [InlineData("[1,2]")]
    [InlineData("\u0000\u0001binary")]
    public void A_corrupt_file_reads_as_empty_with_one_warning_and_is_kept_aside(string content)
    {
        File.WriteAllText(FilePath, content);

        var prefs = Open();

        Assert.Empty(prefs.Keys);
        Assert.Single(_host.Logs.Lines(LogLevel.Warning));
        // The text must survive unchanged, since this copy is all that remains once the store is
        // saved again.
        Assert.Equal(content, File.ReadAllText(Assert.Single(KeptAside())));
        prefs.SetString("isKorean", "English");
        // Saving stays allowed here, unlike after a failed read, because the old content has
        // already been kept.
        Assert.True(prefs.Save());
        Assert.Equal("English", Open().GetString("isKorean"));
    }

    private IEnumerable<string> KeptAside() => Directory.GetFiles(Path.GetDirectoryName(FilePath)!, Preferences.FileName + ".unreadable-*");

    /// <summary>
    /// A leading byte order mark is accepted silently. A wrong entry is dropped alone, but a
    /// section of the wrong kind, such as "ints" holding an array, is dropped whole. In "floats"
    /// the text "NaN" is a valid value, while the number 7 in "strings" is not.
    /// </summary>
    public static TheoryData<string, string[], string?> DamagedFiles => new()
    {
        // file, what reads back (key=value), what the one warning names (none: no warning)
        { "\uFEFF{\"ints\":{\"isCheckPrivacy\":1}}", new[] { "isCheckPrivacy=1" }, null },
        { "{\"ints\":{\"PopupTime\":\"soon\",\"isCheckPrivacy\":1},\"strings\":{\"isKorean\":\"Korean\"}}",
            new[] { "isCheckPrivacy=1", "isKorean=Korean" }, "ints.PopupTime" },
        { "{\"ints\":[1],\"strings\":{\"isKorean\":7,\"a\":\"b\"},\"floats\":{\"f\":1.5,\"g\":\"NaN\"}}",
            new[] { "a=b", "f=1.5", "g=NaN" }, "strings.isKorean, \"ints\"" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_what_is_valid_and_names_only_what_it_dropped(string content, string[] expected, string? warned)
    {
        File.WriteAllText(FilePath, content);

        var prefs = Open();

        // Keys do not reveal their type, so each is tried as string, int and float, with "?" and
        // int.MinValue standing for "not this type". For isCheckPrivacy, GetString gives "?",
        // GetInt gives 1, and the result is "isCheckPrivacy=1". Sorting removes any dependence on
        // the order of Keys.
        var read = prefs.Keys.OrderBy(k => k, StringComparer.Ordinal).Select(k => k + "=" +
            (prefs.GetString(k, "?") is var str && str != "?" ? str
                : prefs.GetInt(k, int.MinValue) is var i && i != int.MinValue ? i.ToString()
                : prefs.GetFloat(k).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        Assert.Equal(expected, read);
        var warnings = _host.Logs.Lines(LogLevel.Warning).ToList();
        if (warned == null) Assert.Empty(warnings);
        else Assert.Contains(warned, Assert.Single(warnings));
        // A file that still parses as an object is not kept aside, even when entries were dropped.
        Assert.Empty(KeptAside());
    }

    [Fact]
    public void A_second_corruption_keeps_the_first_kept_aside_copy()
    {
        // With the clock fixed, both copies are made at the same instant, so a name built from the
        // time alone would let the second replace the first.
        var at = new DateTime(2026, 12, 18, 9, 0, 0, DateTimeKind.Utc);
        File.WriteAllText(FilePath, "first damage");
        new Preferences(FilePath, () => at).Save();
        File.WriteAllText(FilePath, "second damage");
        // Opening the store is enough to keep the damaged file aside; no save is needed.
        new Preferences(FilePath, () => at);

        // Sorted because a directory listing promises no order.
        Assert.Equal(new[] { "first damage", "second damage" }, KeptAside().Select(File.ReadAllText).Order());
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_never_saved_over()
    {
        File.WriteAllText(FilePath, "{\"ints\":{\"isCheckPrivacy\":1}}");

        // Only the injected reader fails; the file on disk is intact, so its content can be
        // checked afterwards.
        var prefs = new Preferences(FilePath, readFile: _ => throw new IOException("Input/output error"));
        prefs.SetString("isKorean", "English");

        Assert.False(prefs.CanSave);
        Assert.False(prefs.Save());
        // The store goes on working in memory although it cannot save.
        Assert.Equal("English", prefs.GetString("isKorean"));
        Assert.Equal("{\"ints\":{\"isCheckPrivacy\":1}}", File.ReadAllText(FilePath));
        // One warning covers both the failed read and the refused save, and the refusal is not
        // logged as an error.
        Assert.Contains("saving nothing over it", Assert.Single(_host.Logs.Lines(LogLevel.Warning)));
        Assert.Empty(_host.Logs.Lines(LogLevel.Error));
    }

    [Fact]
    public void A_folder_where_the_file_goes_is_warned_about_when_reading_and_nothing_is_saved()
    {
        Directory.CreateDirectory(FilePath);

        var prefs = Open();
        prefs.SetInt("isCheckPrivacy", 1);

        Assert.False(prefs.Save());
        // Opening already warned about the folder, so the failed save must not add a second
        // warning.
        Assert.Contains("A folder stands where", Assert.Single(_host.Logs.Lines(LogLevel.Warning)));
        Assert.True(Directory.Exists(FilePath));
    }

    [Fact]
    public void Preferences_are_saved_when_the_game_is_paused_and_when_it_quits()
    {
        using var p = new PlatformFixture();
        var prefs = p.Services.Preferences;
        prefs.SetString("pauseTime", "100");
        p.Runtime.NotifyApplicationPause(true);
        // The pause call itself writes nothing; the file appears once the next frame has run.
        Assert.False(File.Exists(prefs.FilePath));
        p.Host.Step();
        Assert.Equal("100", new Preferences(prefs.FilePath).GetString("pauseTime"));

        // Resumed first, so that the second save can only be owed to quitting.
        p.Runtime.NotifyApplicationPause(false);
        prefs.SetString("pauseTime", "200");
        p.Runtime.Routines.StartDetached(QuitNow(p.Services.Application));
        // Two frames cover the routine's one-frame wait and the Quit that follows it.
        p.Host.Steps(2);
        Assert.Equal("200", new Preferences(prefs.FilePath).GetString("pauseTime"));
        Assert.False(prefs.HasUnsavedChanges);
    }

    private static IEnumerator<Wait> QuitNow(ApplicationServices app)
    {
        yield return Wait.Frame;
        app.Quit();
    }
}
