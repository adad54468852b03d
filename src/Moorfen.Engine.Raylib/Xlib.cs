using System.Runtime.InteropServices;

namespace Moorfen.Engine.Raylib;

/// <summary>The two X11 client calls the display probe needs.</summary>
internal static partial class Xlib
{
    [LibraryImport("libX11.so.6")]
    internal static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    internal static partial int XCloseDisplay(IntPtr display);
}
