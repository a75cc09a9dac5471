using System.Reflection;
using System.Runtime.CompilerServices;
using DinoFriends.Framework.Core;
using Engine.Core;

namespace DinoFriends;

/// <summary>
/// Gets a process ready for its first play while the intro and the main menu show: on a low-priority worker the
/// game's, the engine's and the physics library's methods are compiled, with the framework's generic code they
/// call for their own value types, the engine learns the game's component types and parses the manifest's
/// skeletons into its once-a-process cache, so the menu's and the chapters' first loads and frames do not wait
/// for them. Nothing that touches the game's objects or singletons runs on the worker (they stay the frame
/// thread's): only compiling, pure drawing and parsing into thread-safe once-a-process caches. Started once a
/// process by the game's start; a host turns it off with the runtime setting <see cref="OffSwitch"/> (the tests
/// do, and run it themselves where they pin that it changes nothing).
/// </summary>
public static class GameWarmUp
{
    /// <summary>The runtime setting (runtimeconfig or AppContext) that leaves the warm-up out when true.</summary>
    public const string OffSwitch = "DinoFriends.WarmUpOff";

    private static int _started, _chaptersQueued;
    private static AssetsAhead? _assets;

    /// <summary>What the warm-up reads of the runtime's assets on the frame thread: the manifest's skeleton texts and the openings' cover without a file.</summary>
    private sealed record AssetsAhead(IReadOnlyDictionary<string, string> Skeletons, Engine.Assets.SpriteEntry? Cover);
    private static readonly System.Collections.Concurrent.BlockingCollection<Action> Work = new();

    /// <summary>Whether this process's runtime settings turn the warm-up off.</summary>
    public static bool IsOff => AppContext.TryGetSwitch(OffSwitch, out bool off) && off;

    /// <summary>
    /// Starts the worker, once a process, unless the setting turns it off: the code every scene needs and the
    /// first chapter's at once, the other chapters' when the runtime first activates a chapter (so a process that
    /// only shows the menu does not hold their code).
    /// </summary>
    public static void Start(Runtime runtime)
    {
        if (IsOff) return;
        // Every runtime listens: the first chapter the process opens may be another runtime's than the first.
        runtime.Scenes.Activated.AddListener(QueueChaptersOnFirstChapter);
        if (System.Threading.Interlocked.Exchange(ref _started, 1) == 1) return;
        _assets = AssetsOf(runtime);
        Work.Add(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            SharedAndFirstChapter(_assets);
            System.Threading.Volatile.Write(ref _tookTicks, clock.Elapsed.Ticks);
        });
        var worker = new System.Threading.Thread(() =>
        {
            foreach (var job in Work.GetConsumingEnumerable()) Guard.Run(job, "warm-up");
        })
        {
            IsBackground = true,
            Priority = System.Threading.ThreadPriority.BelowNormal,
            Name = "game warm-up",
        };
        worker.Start();
    }

    private static void QueueChaptersOnFirstChapter(string scene)
    {
        if (!Enum.TryParse<Constants.DinosaurType>(scene, out _)) return;
        if (System.Threading.Interlocked.Exchange(ref _chaptersQueued, 1) == 1) return;
        Work.Add(() => OtherChapters(_assets));
        Work.CompleteAdding();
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
        var assets = AssetsOf(runtime);
        SharedAndFirstChapter(assets);
        OtherChapters(assets);
    }

    /// <summary>
    /// The first stage: the framework code the menu's first frames run, the engine's and the physics library's
    /// methods (every scene uses them), then the game's shared code (the menu, the chapter flow, the activities)
    /// and the first chapter's, with their component types and skeletons, and the placeholder of the cover every
    /// chapter's opening rubs (a picture the size of the screen, painted once a process).
    /// </summary>
    private static void SharedAndFirstChapter(AssetsAhead? assets)
    {
        PrepareFramework();
        var engine = typeof(Runtime).Assembly;
        var physics = engine.GetReferencedAssemblies().FirstOrDefault(a => a.Name?.Contains("Physics2D", StringComparison.Ordinal) == true);
        var types = new List<Type>(TypesOf(engine));
        if (physics != null) types.AddRange(TypesOf(Assembly.Load(physics)));
        types.AddRange(GameTypes().Where(t => ChapterRank(t.FullName ?? t.Name) <= 1).OrderBy(t => ChapterRank(t.FullName ?? t.Name)));
        Prepare(types, assets, rank => rank <= 1);
        if (assets?.Cover is { } cover) Engine.Assets.PlaceholderPainter.Paint(cover);
        CollectInTheBackground();
    }

    /// <summary>
    /// The second stage: the other chapters' code, component types and skeletons, in the order a child meets them,
    /// then the chapters' once-a-process art (Ankilro's tracing pictures, 8.5 MB drawn, whose first drawing and the
    /// full collection its arrays set off cost that chapter's first load a frame).
    /// </summary>
    private static void OtherChapters(AssetsAhead? assets)
    {
        Prepare(GameTypes().Where(t => ChapterRank(t.FullName ?? t.Name) > 1).OrderBy(t => ChapterRank(t.FullName ?? t.Name)), assets, rank => rank > 1);
        DinoFriends.Chapters.Ankilro.AnkilroStages.DrawArtAhead();
        CollectInTheBackground();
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
    /// chapter's frames: collected when the stage ends, in the background, while the frames carry on.
    /// </summary>
    private static void CollectInTheBackground() => GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);

    /// <summary>The manifest's skeletons and the cover's entry (when no image file replaces it) of the runtime's assets folder, if it has one.</summary>
    private static AssetsAhead? AssetsOf(Runtime runtime)
    {
        if (runtime.FindSystem<Engine.Platform.PlatformServices>() is not { } platform || string.IsNullOrEmpty(platform.Resources.Assets.Root)) return null;
        var manifest = Engine.Assets.AssetManifest.LoadFolder(platform.Resources.Assets.Root);
        var cover = platform.Resources.Assets.FindFile(Shell.ChapterFlow.ChapterScene.CoverPath, Engine.Assets.ManifestAssets.ImageExtensions) == null
            ? manifest.Sprites.GetValueOrDefault(Shell.ChapterFlow.ChapterScene.CoverPath)
            : null;
        return new AssetsAhead(manifest.Skeletons, cover);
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
    /// Framework code the menu's first frames run for the first time in a process: the thread pool and the address
    /// parser start (the server calls), the serializer builds its converters for every primitive on its first use
    /// (the server's replies), and the first web form's encoding loads the HTTP library's content code (the
    /// statistics posts).
    /// </summary>
    private static void PrepareFramework()
    {
        // The thread pool starts its workers on its first task (the HTTP calls), the timers their queue on the first
        // time-out, the address parser its tables for names and for numbers.
        System.Threading.Tasks.Task.Run(static () => { }).Wait();
        using (var timeout = new System.Threading.CancellationTokenSource())
        using (var linked = System.Threading.CancellationTokenSource.CreateLinkedTokenSource(timeout.Token))
            linked.CancelAfter(TimeSpan.FromMinutes(1));
        Engine.Platform.WebAddress.TryParse("http://studio.warm-up.test:2021/warm/up?a=b%20c", out _);
        Engine.Platform.WebAddress.TryParse("http://127.0.0.1:8080/warm/up?a=b%20c", out _);
        System.Text.Json.JsonSerializer.Deserialize<int>("0", Engine.Platform.JsonRecords.Options);
        System.Text.Json.JsonSerializer.Deserialize<string>("\"\"", Engine.Platform.JsonRecords.Options);
        using var form = new System.Net.Http.FormUrlEncodedContent(new[] { KeyValuePair.Create("warm up", "a b&c") });
        form.ReadAsByteArrayAsync().GetAwaiter().GetResult();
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
        return typeArgs.Concat(methodArgs).Any(a => a.IsValueType) || Own.Contains(method.Module.Assembly);
    }

    private static readonly HashSet<Assembly> Own = new() { typeof(Runtime).Assembly, typeof(GameWarmUp).Assembly };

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

    private static readonly string[] Chapters = ChapterOrder.All.Select(c => c.ToString()).ToArray();

    /// <summary>A skeleton's chapter by the folder under "Skeleton/" (the menu's own folder is shared code).</summary>
    private static int SkeletonRank(string path)
    {
        var parts = path.Split('/');
        return parts.Length > 1 ? ChapterRank(parts[1]) : 0;
    }

    /// <summary>The chapter a type or folder belongs to by its name (1 for the first), 0 for the game's shared code.</summary>
    private static int ChapterRank(string name)
    {
        for (int i = 0; i < Chapters.Length; i++)
            if (name.Contains(Chapters[i], StringComparison.OrdinalIgnoreCase)) return i + 1;
        return 0;
    }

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
