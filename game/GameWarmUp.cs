using System.Reflection;
using System.Runtime.CompilerServices;
using DinoFriends.Framework.Core;
using Engine.Core;

namespace DinoFriends;

/// <summary>
/// Gets a process ready for its first play while the intro and the main menu show: on a low-priority worker
/// (<see cref="Engine.Platform.LowPriorityThread"/>) the game's, the engine's, the physics library's and the
/// host's own (<see cref="AlsoPrepare"/>) methods are compiled, with the framework's generic code they call for
/// their own value types, the engine learns the game's component types and parses the manifest's skeletons into
/// its once-a-process cache, and the art a chapter marks <see cref="DrawnByWarmUpAttribute"/> is drawn, so the
/// menu's and the chapters' first loads and frames do not wait for them (a type's chapter is its namespace's).
/// Nothing that touches the game's objects or singletons runs on the worker (they stay the frame thread's): only
/// compiling, pure drawing and parsing into thread-safe once-a-process caches. Started once a process by the
/// game's start, from its runtime's second frame; a host turns it off with the runtime setting
/// <see cref="OffSwitch"/> (the tests do, and run it themselves where they pin that it changes nothing).
/// </summary>
public static class GameWarmUp
{
    /// <summary>The runtime setting (runtimeconfig or AppContext) that leaves the warm-up out when true.</summary>
    public const string OffSwitch = "DinoFriends.WarmUpOff";

    private static int _started, _chaptersQueued;
    private static AssetsAhead? _assets;
    private static System.Threading.Timer? _collector;

    /// <summary>What the warm-up reads of the runtime's assets: the manifest's skeleton texts and the openings' cover without a file.</summary>
    private sealed record AssetsAhead(IReadOnlyDictionary<string, string> Skeletons, Engine.Assets.SpriteEntry? Cover);
    /// <summary>The later stage, queued when a runtime first activates a chapter.</summary>
    private static readonly System.Collections.Concurrent.BlockingCollection<Action> Later = new();

    /// <summary>Assemblies a host adds to the first stage (the desktop player's own code), compiled after the engine's.</summary>
    private static readonly System.Collections.Concurrent.ConcurrentQueue<Assembly> HostAssemblies = new();

    /// <summary>
    /// Adds a host's own assembly (its drawing, its devices) to what the worker compiles in its first stage, with
    /// the framework's generic code it calls for its value types, so a host's code first run with the main menu
    /// (its texture table, its first upload) is not compiled on the frame's thread. Called before the game's start.
    /// </summary>
    public static void AlsoPrepare(Assembly assembly)
    {
        if (!HostAssemblies.Contains(assembly)) HostAssemblies.Enqueue(assembly);
    }

    /// <summary>Whether this process's runtime settings turn the warm-up off.</summary>
    public static bool IsOff => AppContext.TryGetSwitch(OffSwitch, out bool off) && off;

    /// <summary>
    /// Starts the worker once a process, unless the setting turns it off, when the runtime's first frame is out:
    /// the code every scene needs and the first chapter's, then the other chapters' when a runtime first activates
    /// a chapter (so a process that only shows the menu does not hold their code). Waiting for the first frame
    /// leaves the window's and the graphics driver's start the cores to themselves, and a runtime made only to
    /// list the scenes, never stepped, starts nothing.
    /// </summary>
    public static void Start(Runtime runtime)
    {
        if (IsOff) return;
        // Every runtime listens: the first chapter the process opens may be another runtime's than the first.
        runtime.Scenes.Activated.AddListener(QueueChaptersOnFirstChapter);
        runtime.Routines.StartDetached(StartAfterFirstFrame(runtime));
    }

    private static IEnumerator<Wait> StartAfterFirstFrame(Runtime runtime)
    {
        // The first wait ends in the first frame, the second in the next one, once the first is shown.
        yield return Wait.Frame;
        yield return Wait.Frame;
        if (System.Threading.Interlocked.Exchange(ref _started, 1) == 1) yield break;
        var assets = AssetsOf(runtime);
        StartRuntimeThreads();
        Engine.Platform.LowPriorityThread.Start("game warm-up", () =>
        {
            Guard.Run(() =>
            {
                var clock = System.Diagnostics.Stopwatch.StartNew();
                _assets = assets?.Invoke();
                SharedAndFirstChapter(_assets);
                System.Threading.Volatile.Write(ref _tookTicks, clock.Elapsed.Ticks);
            }, "warm-up");
            foreach (var job in Later.GetConsumingEnumerable()) Guard.Run(job, "warm-up");
        });
    }

    /// <summary>
    /// The thread pool starts its workers on its first task (the HTTP calls), the timers their thread on the first
    /// time-out: started here, on the frame's thread, since a thread the worker made would keep the worker's low
    /// priority for good (on Linux a thread is made with its maker's nice value). For the same reason the worker's
    /// collections are asked for through a timer, whose callback runs on the pool.
    /// </summary>
    private static void StartRuntimeThreads()
    {
        System.Threading.Tasks.Task.Run(static () => { });
        _collector = new System.Threading.Timer(static _ => GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false));
        using var timeout = new System.Threading.CancellationTokenSource();
        using var linked = System.Threading.CancellationTokenSource.CreateLinkedTokenSource(timeout.Token);
        linked.CancelAfter(TimeSpan.FromMinutes(1));
    }

    private static void QueueChaptersOnFirstChapter(string scene)
    {
        if (!Enum.TryParse<Constants.DinosaurType>(scene, out _)) return;
        if (System.Threading.Interlocked.Exchange(ref _chaptersQueued, 1) == 1) return;
        Later.Add(() => OtherChapters(_assets));
        Later.CompleteAdding();
    }

    /// <summary>How long the worker took over the code every scene needs and the first chapter's; null before it is done, or when it never ran.</summary>
    public static TimeSpan? Took => System.Threading.Volatile.Read(ref _tookTicks) is var ticks and >= 0 ? TimeSpan.FromTicks(ticks) : null;

    private static long _tookTicks = -1;

    /// <summary>
    /// How far the warm-up follows calls into the framework's generic code made for the game's value types
    /// (a list of posed parts, a lookup keyed by a bone property): deep enough for the collections' and LINQ's
    /// inner calls.
    /// </summary>
    private const int FrameworkDepth = 4;

    /// <summary>The whole warm-up, both stages, on the calling thread, with the skeletons of the runtime's assets.</summary>
    public static void RunNow(Runtime runtime)
    {
        var assets = AssetsOf(runtime)?.Invoke();
        SharedAndFirstChapter(assets);
        OtherChapters(assets);
    }

    /// <summary>
    /// The first stage: the framework code the menu's first frames run, the engine's and the physics library's
    /// methods (every scene uses them), then the game's shared code (the menu, the chapter flow, the activities),
    /// the host's and the first chapter's, with their component types and skeletons, and the placeholder of the
    /// cover every chapter's opening rubs (a picture the size of the screen, painted once a process).
    /// </summary>
    private static void SharedAndFirstChapter(AssetsAhead? assets)
    {
        PrepareFramework();
        var engine = typeof(Runtime).Assembly;
        var physics = engine.GetReferencedAssemblies().FirstOrDefault(a => a.Name?.Contains("Physics2D", StringComparison.Ordinal) == true);
        var types = new List<Type>(TypesOf(engine));
        if (physics != null) types.AddRange(TypesOf(Assembly.Load(physics)));
        // The host's code after the game's shared code, which the menu runs first, and before the first chapter's.
        var game = GameTypes().Where(t => ChapterRank(t) <= 1).ToLookup(ChapterRank);
        types.AddRange(game[0]);
        foreach (var host in HostAssemblies) types.AddRange(TypesOf(host));
        types.AddRange(game[1]);
        Prepare(types, assets, rank => rank <= 1);
        if (assets?.Cover is { } cover) Engine.Assets.PlaceholderPainter.Paint(cover);
        DrawArtOf(game[0].Concat(game[1]));
        CollectInTheBackground();
    }

    /// <summary>
    /// The second stage: the other chapters' code, component types and skeletons, in the order a child meets them,
    /// then their once-a-process art (Ankilro's tracing pictures, 8.5 MB drawn, whose first drawing and the full
    /// collection its arrays set off cost that chapter's first load a frame).
    /// </summary>
    private static void OtherChapters(AssetsAhead? assets)
    {
        var chapters = GameTypes().Where(t => ChapterRank(t) > 1).OrderBy(ChapterRank).ToList();
        Prepare(chapters, assets, rank => rank > 1);
        DrawArtOf(chapters);
        CollectInTheBackground();
    }

    /// <summary>Calls each <see cref="DrawnByWarmUpAttribute"/> method of the types, in their order; one that fails is logged and the rest go on.</summary>
    private static void DrawArtOf(IEnumerable<Type> types)
    {
        foreach (var type in types)
            foreach (var method in type.GetMethods(BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
                if (method.IsDefined(typeof(DrawnByWarmUpAttribute), inherit: false))
                    Guard.Run(() => method.Invoke(null, null), "warm-up art of " + type.Name);
    }

    private static void Prepare(IEnumerable<Type> types, AssetsAhead? assets, Func<int, bool> ranked)
    {
        var list = types.ToList();
        foreach (var type in list)
            if (typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters)
                Component.PrepareType(type);
        PrepareAll(list.SelectMany(Compilable));
        if (assets == null) return;
        foreach (var (path, json) in assets.Skeletons)
        {
            if (!ranked(SkeletonRank(path))) continue;
            // Parsed as the asset loader names it, so its once-a-process cache holds what the scene will ask for.
            try { Engine.Animation.SkeletonJson.Parse(json, path[(path.LastIndexOf('/') + 1)..]); }
            // A damaged skeleton is said by the scene that loads it; nothing to prepare here.
            catch (FormatException) { }
        }
    }

    /// <summary>
    /// A stage's reflection leaves garbage behind that would bring the first play's first full collection into a
    /// chapter's frames: collected when the stage ends, in the background, while the frames carry on. The worker
    /// asks the timer for it: the first background collection makes the collector's own thread, which must not
    /// take the worker's priority.
    /// </summary>
    private static void CollectInTheBackground()
    {
        if (_collector is { } timer) timer.Change(0, System.Threading.Timeout.Infinite);
        else GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
    }

    /// <summary>
    /// How to read the manifest's skeletons and the cover's entry (when no image file replaces it) of the runtime's
    /// assets folder, if it has one: the folder is asked for on the frame thread, the manifest read on the worker.
    /// </summary>
    private static Func<AssetsAhead>? AssetsOf(Runtime runtime)
    {
        if (runtime.FindSystem<Engine.Platform.PlatformServices>() is not { } platform || string.IsNullOrEmpty(platform.Resources.Assets.Root)) return null;
        var root = platform.Resources.Assets.Root;
        bool coverHasFile = platform.Resources.Assets.FindFile(Shell.ChapterFlow.ChapterScene.CoverPath, Engine.Assets.ManifestAssets.ImageExtensions) != null;
        return () =>
        {
            var manifest = Engine.Assets.AssetManifest.LoadFolder(root);
            return new AssetsAhead(manifest.Skeletons, coverHasFile ? null : manifest.Sprites.GetValueOrDefault(Shell.ChapterFlow.ChapterScene.CoverPath));
        };
    }

    /// <summary>
    /// The same preparation for other code a host runs beside the game (a benchmark's scripted child), on the
    /// calling thread.
    /// </summary>
    public static void PrepareCodeOf(params Assembly[] assemblies) =>
        PrepareAll(assemblies.SelectMany(TypesOf).SelectMany(Compilable));

    private static void PrepareAll(IEnumerable<MethodBase> methods)
    {
        var seen = new HashSet<MethodBase>();
        foreach (var method in methods)
        {
            Prepare(method);
            FollowCalls(method, 0, seen);
        }
    }

    /// <summary>
    /// Framework code the menu's first frames run for the first time in a process: the address parser starts (the
    /// server calls), the serializer builds its converters for every primitive on its first use
    /// (the server's replies), the first web form's encoding loads the HTTP library's content code (the
    /// statistics posts), and the first texture upload's edge bleed makes the shared pool of rows it rents from.
    /// </summary>
    private static void PrepareFramework()
    {
        // The address parser builds its tables for names and for numbers.
        Engine.Platform.WebAddress.TryParse("http://studio.warm-up.test:2021/warm/up?a=b%20c", out _);
        Engine.Platform.WebAddress.TryParse("http://127.0.0.1:8080/warm/up?a=b%20c", out _);
        System.Text.Json.JsonSerializer.Deserialize<int>("0", Engine.Platform.JsonRecords.Options);
        System.Text.Json.JsonSerializer.Deserialize<string>("\"\"", Engine.Platform.JsonRecords.Options);
        using var form = new System.Net.Http.FormUrlEncodedContent(new[] { KeyValuePair.Create("warm up", "a b&c") });
        form.ReadAsByteArrayAsync().GetAwaiter().GetResult();
        System.Buffers.ArrayPool<uint>.Shared.Return(System.Buffers.ArrayPool<uint>.Shared.Rent(1));
    }

    /// <summary>
    /// Compiles what the method calls that the framework does not ship compiled: its generic code made for
    /// value types, and the classes such a call constructs (whose methods are called through interfaces,
    /// as an iterator's).
    /// </summary>
    private static void FollowCalls(MethodBase method, int depth, HashSet<MethodBase> seen)
    {
        if (depth >= FrameworkDepth) return;
        foreach (var callee in WarmUpCallees.Of(method))
        {
            if (!NeedsOwnCode(callee) || !seen.Add(callee)) continue;
            Prepare(callee);
            FollowCalls(callee, depth + 1, seen);
            if (callee is ConstructorInfo { DeclaringType: { } made })
                foreach (var member in Compilable(made))
                    if (seen.Add(member))
                    {
                        Prepare(member);
                        FollowCalls(member, depth + 1, seen);
                    }
        }
    }

    /// <summary>
    /// A generic method, or a method of a generic type, that nothing shipped compiled: made for a value type, or
    /// the game's or the engine's own generic code (compiled once for all classes).
    /// </summary>
    private static bool NeedsOwnCode(MethodBase method)
    {
        if (method.ContainsGenericParameters || method.IsAbstract) return false;
        var typeArgs = method.DeclaringType is { IsConstructedGenericType: true } t ? t.GetGenericArguments() : Type.EmptyTypes;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : Type.EmptyTypes;
        if (typeArgs.Length + methodArgs.Length == 0) return false;
        return typeArgs.Concat(methodArgs).Any(a => a.IsValueType) || IsOwn(method.Module.Assembly);
    }

    private static bool IsOwn(Assembly assembly) =>
        assembly == typeof(Runtime).Assembly || assembly == typeof(GameWarmUp).Assembly || HostAssemblies.Contains(assembly);

    private static void Prepare(MethodBase method)
    {
        var typeArgs = method.DeclaringType is { IsConstructedGenericType: true } t ? t.GetGenericArguments() : Type.EmptyTypes;
        var methodArgs = method.IsGenericMethod ? method.GetGenericArguments() : Type.EmptyTypes;
        // A method the runtime cannot prepare ahead is left to its first call, as it would be without this.
        try
        {
            // The runtime prepares only a method whose entry point exists; many get theirs only when first
            // called or asked for it, so it is asked for first.
            method.MethodHandle.GetFunctionPointer();
            if (typeArgs.Length + methodArgs.Length == 0) RuntimeHelpers.PrepareMethod(method.MethodHandle);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle, typeArgs.Concat(methodArgs).Select(a => a.TypeHandle).ToArray());
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException or InvalidOperationException) { }
    }

    private static Type[] GameTypes() => TypesOf(typeof(GameWarmUp).Assembly);

    /// <summary>
    /// A skeleton's chapter (1 for the first) by its folder under "Skeleton/", which is named after the chapter, or
    /// as the chapter's own dinosaur in its opening and ending; 0 for the rest (the menu's folder, the narrator).
    /// </summary>
    private static int SkeletonRank(string path)
    {
        for (int i = 0; i < ChapterOrder.Count; i++)
        {
            var chapter = ChapterOrder.All[i];
            if (path.StartsWith("Skeleton/" + chapter + "/", StringComparison.Ordinal) || path == Shell.ChapterFlow.ChapterScene.DinosaurPath(chapter)) return i + 1;
        }
        return 0;
    }

    /// <summary>
    /// The chapter a type belongs to (1 for the first) by its namespace, the chapter's folder
    /// (<c>DinoFriends.Chapters.Tyrano</c> and below); 0 for the game's shared code, the chapter flow's managers among it.
    /// </summary>
    private static int ChapterRank(Type type)
    {
        for (int i = 0; i < ChapterOrder.Count; i++)
            if (IsIn(type.Namespace, ChapterNamespaces[i])) return i + 1;
        return 0;
    }

    private static readonly string[] ChapterNamespaces = ChapterOrder.All.Select(c => "DinoFriends.Chapters." + c).ToArray();

    private static bool IsIn(string? name, string space) =>
        name != null && name.StartsWith(space, StringComparison.Ordinal) && (name.Length == space.Length || name[space.Length] == '.');

    private static Type[] TypesOf(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.Where(t => t != null).ToArray()!; }
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>The type's own methods and constructors that have a body of IL and need no type arguments.</summary>
    private static IEnumerable<MethodBase> Compilable(Type type)
    {
        if (type.ContainsGenericParameters || type.IsInterface) yield break;
        foreach (MethodBase method in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (method.IsAbstract || method.ContainsGenericParameters) continue;
            if ((method.Attributes & MethodAttributes.PinvokeImpl) != 0) continue;
            if ((method.MethodImplementationFlags & (MethodImplAttributes.Runtime | MethodImplAttributes.InternalCall)) != 0) continue;
            yield return method;
        }
    }
}
