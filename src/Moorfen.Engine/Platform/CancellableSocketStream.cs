using System.Net.Sockets;

namespace Moorfen.Engine.Platform;

/// <summary>
/// A connected socket as a blocking stream whose every wait is cut into short polls, so a cancelled token ends a
/// read or a write within one poll, whatever the peer does. TLS reads and writes go through it as well.
/// </summary>
internal sealed class CancellableSocketStream(Socket socket, CancellationToken cancel) : Stream
{
    private const int PollMicroseconds = 50_000;

    public override bool CanRead => true;

    public override bool CanWrite => true;

    public override bool CanSeek => false;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

    public override int Read(Span<byte> buffer)
    {
        Wait(SelectMode.SelectRead);
        return socket.Receive(buffer);
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        while (!buffer.IsEmpty)
        {
            Wait(SelectMode.SelectWrite);
            buffer = buffer[socket.Send(buffer)..];
        }
    }

    public override void Flush()
    {
    }

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    /// <summary>Polls until the socket is ready (or failed, which the call after it reports).</summary>
    public static void WaitFor(Socket socket, SelectMode mode, CancellationToken cancel)
    {
        while (!socket.Poll(PollMicroseconds, mode) && !socket.Poll(0, SelectMode.SelectError))
            cancel.ThrowIfCancellationRequested();
        cancel.ThrowIfCancellationRequested();
    }

    private void Wait(SelectMode mode) => WaitFor(socket, mode, cancel);

    protected override void Dispose(bool disposing)
    {
        if (disposing)
            socket.Dispose();
        base.Dispose(disposing);
    }
}
