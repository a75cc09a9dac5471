using Engine.Core;

namespace Engine.Platform;

/// <summary>
/// The platform services of one runtime: settings, preferences, resources by path, HTTP, persistent files,
/// the application and the host bridge. <see cref="Install"/> sets them up with the run's settings; without it
/// the first use of <see cref="For"/> makes them with default settings (data in a fresh temporary folder).
/// Setting up makes the data folder and locks it for this run (<see cref="DataFolderLock"/>: a second run on the
/// folder is refused before it touches anything there), then clears the temporary files that killed saves left
/// there and refuses a folder that takes no file. Disposing lets go of the folder once the last saves have landed;
/// a temporary folder goes then too, or at the latest when the process exits.
/// </summary>
public sealed class PlatformServices : IEngineSystem, IDisposable
{
    private static readonly List<string> TemporaryFolders = new();
    private static bool _exitCleanUpHooked;
    /// <summary>How long disposing waits for the saves still going into the folder before it lets go of it (or deletes a temporary one).</summary>
    private static readonly TimeSpan LastSavesWait = TimeSpan.FromSeconds(5);
    private readonly bool _temporary;
    // Null for a temporary folder, which no other run is ever told of.
    private readonly DataFolderLock? _lock;

    private PlatformServices(Runtime runtime, PlatformSettings settings, PlatformDevices devices)
    {
        Settings = settings;
        _temporary = string.IsNullOrEmpty(settings.PersistentFolder);
        DataFolder = _temporary ? MakeTemporaryFolder() : Path.GetFullPath(settings.PersistentFolder);
        if (_temporary) MakeFolder(DataFolder);
        else _lock = devices.FolderLock is { } taken && taken.Folder == DataFolder ? taken : TakeDataFolder(DataFolder);
        var preferencesFile = Path.Combine(DataFolder, Preferences.FileName);
        try
        {
            AtomicFile.RemoveLeftovers(DataFolder, Preferences.FileName);
            CheckWritable(preferencesFile);
        }
        catch
        {
            _lock?.Release(startRefused: true);
            throw;
        }
        Saves = new SaveQueue(devices.SaveWork ?? DefaultWork(devices));
        Files = new PersistentFiles(DataFolder, Saves);
        Preferences = new Preferences(preferencesFile, saves: Saves);
        Preferences.SaveOnQuitAndPause(runtime);
        Resources = new ResourceLibrary(new AssetFolder(settings.AssetsFolder), runtime.Templates);
        Http = runtime.GetSystem(_ => new HttpService(devices.HttpTransport ?? new HttpClientTransport(),
            TimeSpan.FromSeconds(settings.HttpTimeoutSeconds))
        {
            MaxReplyBytes = settings.MaxReplyBytes,
            MaxImageBytes = settings.MaxPictureBytes,
            ImageDecoder = DecodePicture,
            PictureWork = devices.Work ?? DefaultWork(devices),
        });
        Rendering.Texture2D.MaxDecodedSide = settings.MaxPictureSide;
        runtime.Quitting.AddListener(Http.AbortAll);
        var language = LanguageTable.DetectCode(settings.SystemLanguage, Environment.GetEnvironmentVariable);
        var opener = devices.UrlOpener ?? new RecordingUrlOpener();
        Application = new ApplicationServices(runtime, settings, opener, language);
        Host = devices.Host ?? new StandInHost(runtime, settings, opener);
    }

    public PlatformSettings Settings { get; }
    /// <summary>The persistent data folder in use.</summary>
    public string DataFolder { get; }
    public Preferences Preferences { get; }
    public ResourceLibrary Resources { get; }
    public HttpService Http { get; }
    /// <summary>
    /// Where work away from the frame runs: pictures downloaded or read from files. Kept by the HTTP service, which
    /// decodes its pictures there; a test may swap it before the pictures are asked for.
    /// </summary>
    public IBackgroundWork Work
    {
        get => Http.PictureWork ?? InlineBackgroundWork.Instance;
        set => Http.PictureWork = value;
    }
    public PersistentFiles Files { get; }
    /// <summary>Where preferences and files are written, away from the frame; the player waits for it at exit (<see cref="FinishSaves"/>).</summary>
    public SaveQueue Saves { get; }
    public ApplicationServices Application { get; }
    public IHostBridge Host { get; set; }

    /// <summary>The services of the current runtime.</summary>
    public static PlatformServices Current => For(Runtime.Current);

    public static PlatformServices For(Runtime runtime) =>
        runtime.GetSystem(rt => new PlatformServices(rt, new PlatformSettings(), new PlatformDevices()));

    /// <summary>Sets up the services of this runtime; once per runtime, before their first use.</summary>
    /// <exception cref="InvalidOperationException">Set up twice, or the data folder cannot be made or written.</exception>
    /// <exception cref="DataFolderInUseException">Another run holds the data folder.</exception>
    public static PlatformServices Install(Runtime runtime, PlatformSettings settings, PlatformDevices? devices = null)
    {
        if (runtime.FindSystem<PlatformServices>() != null)
            throw new InvalidOperationException("The platform services of this runtime are already set up.");
        return runtime.GetSystem(rt => new PlatformServices(rt, settings, devices ?? new PlatformDevices()));
    }

    /// <summary>
    /// Makes a named data folder and locks it for one run, as setting up the services does first: for a host that
    /// must know before it shows anything that the folder is its own (<see cref="PlatformDevices.FolderLock"/>).
    /// </summary>
    /// <exception cref="InvalidOperationException">The folder cannot be made.</exception>
    /// <exception cref="DataFolderInUseException">Another run holds the folder.</exception>
    public static DataFolderLock TakeDataFolder(string folder)
    {
        folder = Path.GetFullPath(folder);
        MakeFolder(folder);
        return DataFolderLock.Take(folder);
    }

    private static void MakeFolder(string folder)
    {
        try { Directory.CreateDirectory(folder); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidOperationException($"The data folder '{folder}' cannot be made: {e.Message}", e);
        }
    }

    // The services take no part in the frame themselves; HTTP has its own system.
    public IReadOnlyList<FramePhase> Phases => Array.Empty<FramePhase>();

    public void Run(FramePhase phase) { }

    /// <summary>
    /// Waits for the last save to land (at most <paramref name="limit"/>, 30 s unless given) and counts the failures
    /// the run did not say one by one. Called when the player exits, after the game has quit.
    /// </summary>
    public void FinishSaves(TimeSpan? limit = null) => Saves.Finish(limit ?? TimeSpan.FromSeconds(30));

    /// <summary>
    /// Once the saves going into the folder have landed (waiting at most a few seconds), lets go of a named folder,
    /// so another run may take it, or deletes the temporary folder of a run that named none.
    /// </summary>
    public void Dispose()
    {
        if (!_temporary)
        {
            if (_lock is not { Held: true }) return;
            Saves.WaitUntilWritten(LastSavesWait);
            _lock.Dispose();
            return;
        }
        lock (TemporaryFolders)
            if (!TemporaryFolders.Remove(DataFolder)) return;
        Saves.WaitUntilWritten(LastSavesWait);
        DeleteFolder(DataFolder);
    }

    // Away from the frame on a worker of its own; at once where a test injected the network.
    private static IBackgroundWork DefaultWork(PlatformDevices devices) =>
        devices.HttpTransport == null ? new SerialBackgroundWork() : InlineBackgroundWork.Instance;

    // A folder that takes no file would bring the consent screen back at every start: refused, unless it already
    // holds preferences to play on with (a folder kept read-only on purpose). One whose path leaves no room for the
    // longest name a kept file has would fail every download of a picture: refused too.
    private void CheckWritable(string preferencesFile)
    {
        if (AtomicFile.CanWriteBeside(preferencesFile, out var problem))
        {
            var longest = Path.Combine(DataFolder, new string('n', AtomicFile.LongestNameBytes));
            // The system's reason would give the path again with the probe's name: the cause is plain without it.
            if (AtomicFile.CanWriteBeside(longest, out _)) return;
            throw new InvalidOperationException($"The data folder '{DataFolder}' takes no file name of {AtomicFile.LongestNameBytes} bytes, " +
                "as a downloaded picture may have: its path or its file system leaves no room for one.");
        }
        if (File.Exists(preferencesFile)) return;
        throw new InvalidOperationException($"The data folder '{DataFolder}' cannot be written: {problem}");
    }

    /// <summary>Downloaded pictures become plain pixels of the size they are shown at, away from the frame; a bad one fails its request with the reason.</summary>
    private static object DecodePicture(byte[] bytes, Rendering.PictureFit fit) =>
        Rendering.PreparedPicture.Prepare(bytes, fit, out var problem) ?? throw new InvalidDataException(problem);

    private static string MakeTemporaryFolder()
    {
        var folder = Path.Combine(Path.GetTempPath(), "engine-data-" + Guid.NewGuid().ToString("N"));
        lock (TemporaryFolders)
        {
            if (!_exitCleanUpHooked) AppDomain.CurrentDomain.ProcessExit += (_, _) => RemoveTemporaryFolders();
            _exitCleanUpHooked = true;
            TemporaryFolders.Add(folder);
        }
        Log.Info($"No persistent folder is set: using '{folder}' for this run.");
        return folder;
    }

    /// <summary>
    /// Deletes the temporary data folders of every runtime not disposed, as the process does when it exits: for a
    /// process that may end without its exit clean-up (a test host, after each test). The services of those runtimes
    /// must not be used again.
    /// </summary>
    public static void RemoveTemporaryFolders()
    {
        lock (TemporaryFolders)
        {
            foreach (var folder in TemporaryFolders) DeleteFolder(folder);
            TemporaryFolders.Clear();
        }
    }

    private static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, recursive: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
