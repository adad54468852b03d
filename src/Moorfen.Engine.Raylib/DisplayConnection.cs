namespace Moorfen.Engine.Raylib;

/// <summary>
/// A connection to the X display held open while a window is made. An X server resets when its last client
/// leaves, and a window opened during that reset finds no display and takes the process down with it.
/// </summary>
public sealed class DisplayConnection : IDisposable
{
    private IntPtr _display;

    internal DisplayConnection(IntPtr display) => _display = display;

    public void Dispose()
    {
        if (_display == IntPtr.Zero)
            return;
        _ = Xlib.XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
