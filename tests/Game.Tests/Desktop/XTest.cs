using System.Runtime.InteropServices;

namespace Motorsmith.Game.Tests.Desktop;

/// <summary>
/// A real mouse on a virtual display: finds the program's window and clicks into it through the X
/// test extension, as a player's hand would. Null where the extension's library is missing.
/// </summary>
internal sealed partial class XTest : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xtst = "libXtst.so.6";

    private readonly IntPtr _display;

    private XTest(IntPtr display) => _display = display;

    public static XTest? Open(string displayName)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad(Xtst, out _) || !NativeLibrary.TryLoad(X11, out _))
        {
            return null;
        }

        var display = XOpenDisplay(displayName);
        return display == IntPtr.Zero ? null : new XTest(display);
    }

    /// <summary>The top-left corner on the screen of a top-level window of that size, once one is shown.</summary>
    public (int X, int Y)? FindWindow(int width, int height)
    {
        var root = XDefaultRootWindow(_display);
        if (XQueryTree(_display, root, out _, out _, out var children, out uint count) == 0)
        {
            return null;
        }

        try
        {
            for (int i = 0; i < count; i++)
            {
                var window = Marshal.ReadIntPtr(children, i * IntPtr.Size);
                if (XGetGeometry(_display, window, out _, out int x, out int y, out uint w, out uint h, out _, out _) != 0 && w == width && h == height)
                {
                    return (x, y);
                }
            }

            return null;
        }
        finally
        {
            if (children != IntPtr.Zero)
            {
                XFree(children);
            }
        }
    }

    /// <summary>Moves the pointer to a point of the screen and presses and releases the left button there.</summary>
    public void Click(int x, int y, TimeSpan hold)
    {
        XTestFakeMotionEvent(_display, -1, x, y, 0);
        XFlush(_display);
        Thread.Sleep(hold);
        XTestFakeButtonEvent(_display, 1, 1, 0);
        XFlush(_display);
        Thread.Sleep(hold);
        XTestFakeButtonEvent(_display, 1, 0, 0);
        XFlush(_display);
    }

    public void Dispose() => XCloseDisplay(_display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(X11)]
    private static partial IntPtr XDefaultRootWindow(IntPtr display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(IntPtr display, IntPtr window, out IntPtr root, out IntPtr parent, out IntPtr children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetGeometry(IntPtr display, IntPtr drawable, out IntPtr root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(X11)]
    private static partial int XFree(IntPtr data);

    [LibraryImport(X11)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeMotionEvent(IntPtr display, int screen, int x, int y, ulong delay);

    [LibraryImport(Xtst)]
    private static partial int XTestFakeButtonEvent(IntPtr display, uint button, int isPress, ulong delay);
}
