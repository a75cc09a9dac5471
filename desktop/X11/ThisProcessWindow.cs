namespace Desktop.X11;

/// <summary>
/// The window this process shows on the display, found before it is mapped (a window manager then puts it in a
/// frame of its own): the root's child that the window library marked with this process's id.
/// </summary>
internal static unsafe class ThisProcessWindow
{
    private const nuint CardinalAtom = 6;

    /// <summary>The window, or zero when there is none.</summary>
    public static nuint Find(XLibrary x, nint display)
    {
        nuint root = x.DefaultRootWindow(display), parent, found = 0;
        nuint* children;
        uint count;
        if (x.QueryTree(display, root, &root, &parent, &children, &count) == 0) return 0;
        var name = "_NET_WM_PID\0"u8;
        nuint pidAtom;
        fixed (byte* n = name) pidAtom = x.InternAtom(display, n, 1);
        for (uint i = 0; i < count && found == 0 && pidAtom != 0; i++)
        {
            nuint type, items, left;
            int format;
            byte* data;
            // A window gone meanwhile answers with an error, which the caller's error handler is to let pass.
            if (x.GetWindowProperty(display, children[i], pidAtom, 0, 1, 0, CardinalAtom, &type, &format, &items, &left, &data) != 0) continue;
            if (data == null) continue;
            if (format == 32 && items == 1 && *(long*)data == Environment.ProcessId) found = children[i];
            x.Free(data);
        }
        if (children != null) x.Free(children);
        return found;
    }
}
