using System.Reflection;
using System.Runtime.CompilerServices;
using DinoFriends.Framework.Core;
using Engine.Core;

namespace DinoFriends;

/// <summary>
/// Gets a process ready for its first play while the intro and the main menu show: the game's, the engine's and
/// the physics library's methods, the framework's generic code they call for their own value types and the
/// serializer's converters are compiled on a low-priority worker, so the menu's and the chapters' first loads
/// and frames do not wait for the JIT. No game code runs on the worker (the game's singletons stay the frame
/// thread's). Started once a process by the game's start; a host turns it off with the runtime setting
/// <see cref="OffSwitch"/> (the tests do, and run it themselves where they pin that it changes nothing).
/// </summary>
public static class GameWarmUp
{
    /// <summary>The runtime setting (runtimeconfig or AppContext) that leaves the warm-up out when true.</summary>
    public const string OffSwitch = "DinoFriends.WarmUpOff";

    private static int _started, _chaptersQueued;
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
        runtime.Scenes.Activated.AddListener(QueueChaptersOnFirstChapter);
        if (System.Threading.Interlocked.Exchange(ref _started, 1) == 1) return;
        Work.Add(() =>
        {
            var clock = System.Diagnostics.Stopwatch.StartNew();
            PrepareJson();
            PrepareAll(SharedAndFirstChapter());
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
        Work.Add(() => PrepareAll(OtherChapters()));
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

    /// <summary>The whole warm-up, both stages, on the calling thread.</summary>
    public static void RunNow()
    {
        PrepareJson();
        PrepareAll(SharedAndFirstChapter().Concat(OtherChapters()));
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
    /// The serializer builds its converters for every primitive on its first use (the menu's server reply):
    /// made here, once a process, with the options the engine reads records with.
    /// </summary>
    private static void PrepareJson()
    {
        System.Text.Json.JsonSerializer.Deserialize<int>("0", Engine.Platform.JsonRecords.Options);
        System.Text.Json.JsonSerializer.Deserialize<string>("\"\"", Engine.Platform.JsonRecords.Options);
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
            if (typeArgs.Length + methodArgs.Length == 0) RuntimeHelpers.PrepareMethod(method.MethodHandle);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle, typeArgs.Concat(methodArgs).Select(a => a.TypeHandle).ToArray());
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or TypeLoadException or BadImageFormatException or InvalidOperationException) { }
    }

    /// <summary>
    /// The first stage: the engine's and the physics library's methods (every scene uses them), then the game's
    /// shared code (the menu, the chapter flow, the activities), then the first chapter's.
    /// </summary>
    private static IEnumerable<MethodBase> SharedAndFirstChapter()
    {
        var engine = typeof(Runtime).Assembly;
        var physics = engine.GetReferencedAssemblies().FirstOrDefault(a => a.Name?.Contains("Physics2D", StringComparison.Ordinal) == true);
        var types = new List<Type>(TypesOf(engine));
        if (physics != null) types.AddRange(TypesOf(Assembly.Load(physics)));
        types.AddRange(GameTypes().Where(t => ChapterRank(t) <= 1).OrderBy(ChapterRank));
        return types.SelectMany(Compilable);
    }

    /// <summary>The second stage: the other chapters' methods, in the order a child meets them.</summary>
    private static IEnumerable<MethodBase> OtherChapters() =>
        GameTypes().Where(t => ChapterRank(t) > 1).OrderBy(ChapterRank).SelectMany(Compilable);

    private static Type[] GameTypes() => TypesOf(typeof(GameWarmUp).Assembly);

    private static readonly string[] Chapters = Enum.GetNames<Constants.DinosaurType>();

    /// <summary>The chapter a type belongs to by its name (1 for the first), 0 for the game's shared code.</summary>
    private static int ChapterRank(Type type)
    {
        string name = type.FullName ?? type.Name;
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
