using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>
/// One system library's calls, each taken by its own name where it is bound: a call the library lacks (or a library
/// that is not there) comes back null and leaves the set incomplete, so that a set of calls is used whole or not at
/// all, and no call can stand in another's place.
/// </summary>
internal sealed class NativeExports
{
    private readonly nint _library;

    private NativeExports(nint library)
    {
        _library = library;
        Complete = library != 0;
    }

    /// <summary>The first of the library's file names that loads; a set without a library where none does (or off Linux).</summary>
    public static NativeExports Open(params string[] fileNames)
    {
        foreach (var name in fileNames)
            if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad(name, out var library)) return new NativeExports(library);
        return new NativeExports(0);
    }

    /// <summary>Whether the library loaded and had every call asked of <see cref="Call"/> so far.</summary>
    public bool Complete { get; private set; }

    /// <summary>The call of that name; 0 if it is missing, and the set is then incomplete.</summary>
    public nint Call(string name)
    {
        if (_library != 0 && NativeLibrary.TryGetExport(_library, name, out var call)) return call;
        Complete = false;
        return 0;
    }
}
