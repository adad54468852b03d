namespace Moorfen.Engine.Raylib;

/// <summary>
/// Asks the X server for a connection the way the window library will. Raylib does not survive a window that
/// fails to open for want of a display (it crashes the process), so we ask first and fail with a message.
/// </summary>
public static class DisplayProbe
{
    /// <summary>True when a window can be opened; otherwise says why.</summary>
    public static bool CanOpenWindow(out string reason)
    {
        using var connection = Connect(out reason);
        return connection is not null;
    }

    /// <summary>A connection kept open until disposed (an empty one off Linux), or null with the reason.</summary>
    public static DisplayConnection? Connect(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux())
            return new DisplayConnection(IntPtr.Zero);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            reason = "no display: DISPLAY is not set (on a headless machine run under xvfb-run -a)";
            return null;
        }
        try
        {
            var display = Xlib.XOpenDisplay(IntPtr.Zero);
            if (display != IntPtr.Zero)
                return new DisplayConnection(display);
            reason = $"the X display '{Environment.GetEnvironmentVariable("DISPLAY")}' cannot be opened";
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return null;
        }
    }
}
