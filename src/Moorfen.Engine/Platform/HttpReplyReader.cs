using System.Globalization;
using System.Text;

namespace Moorfen.Engine.Platform;

/// <summary>
/// Reads an HTTP/1.1 reply from a connection the request asked to close: interim replies are skipped, the body
/// is framed by chunks, by its length or by the end of the connection. A reply that breaks the framing is an
/// <see cref="IOException"/>; a body longer than the cap is left unread.
/// </summary>
internal sealed class HttpReplyReader
{
    private const int MaxHeadBytes = 64 * 1024;
    private const int MaxChunkLineBytes = 1024;

    private readonly Stream _stream;
    private readonly byte[] _buffer = new byte[16 * 1024];
    private int _start;
    private int _end;

    private HttpReplyReader(Stream stream) => _stream = stream;

    public static FormReply Read(Stream stream, int maxBodyBytes) => new HttpReplyReader(stream).ReadReply(maxBodyBytes);

    /// <summary>Everything up to the end of the stream, or null past the cap.</summary>
    public static byte[]? ReadToEnd(Stream stream, int maxBytes) => new HttpReplyReader(stream).ReadUntilClosed(maxBytes);

    private FormReply ReadReply(int maxBodyBytes)
    {
        while (true)
        {
            int status = ReadStatusLine();
            var (length, chunked) = ReadHeaders();
            // 1xx answers come before the real one; 204 and 304 carry no body whatever they say.
            if (status < 200)
                continue;
            if (status is 204 or 304)
                return new FormReply(status, []);
            if (chunked)
                return new FormReply(status, ReadChunked(maxBodyBytes));
            if (length is { } known)
                return new FormReply(status, known > maxBodyBytes ? null : ReadExactly((int)known));
            return new FormReply(status, ReadUntilClosed(maxBodyBytes));
        }
    }

    private int ReadStatusLine()
    {
        var line = ReadLine(MaxHeadBytes);
        // "HTTP/1.1 200 OK": the version, a space, three digits, then an optional reason.
        if (line.Length < 12 || !line.StartsWith("HTTP/1.", StringComparison.Ordinal) || line[8] != ' '
            || !int.TryParse(line.AsSpan(9, 3), NumberStyles.None, CultureInfo.InvariantCulture, out int status)
            || status < 100 || line.Length > 12 && line[12] != ' ')
            throw new IOException("the reply does not start with an HTTP/1.x status line");
        return status;
    }

    private (long? Length, bool Chunked) ReadHeaders()
    {
        long? length = null;
        bool chunked = false;
        int headBytes = 0;
        while (true)
        {
            var line = ReadLine(MaxHeadBytes - headBytes);
            headBytes += line.Length + 2;
            if (line.Length == 0)
                return (length, chunked);
            int colon = line.IndexOf(':');
            if (colon <= 0)
                throw new IOException("a reply header has no name");
            var name = line.AsSpan(0, colon).Trim();
            var value = line.AsSpan(colon + 1).Trim();
            if (name.Equals("Transfer-Encoding", StringComparison.OrdinalIgnoreCase))
            {
                chunked = value.EndsWith("chunked", StringComparison.OrdinalIgnoreCase);
            }
            else if (name.Equals("Content-Length", StringComparison.OrdinalIgnoreCase))
            {
                if (!long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out long parsed) || length is { } seen && seen != parsed)
                    throw new IOException("the reply's Content-Length is not one whole number");
                length = parsed;
            }
        }
    }

    private byte[]? ReadChunked(int maxBodyBytes)
    {
        var body = new MemoryStream();
        while (true)
        {
            var line = ReadLine(MaxChunkLineBytes);
            int extension = line.IndexOf(';');
            var digits = (extension < 0 ? line.AsSpan() : line.AsSpan(0, extension)).Trim();
            if (digits.Length is 0 or > 8 || !int.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out int size) || size < 0)
                throw new IOException("a chunk of the reply has no readable size");
            if (size == 0)
                break;
            if (body.Length + size > maxBodyBytes)
                return null;
            CopyExactly(size, body);
            if (ReadLine(2).Length != 0)
                throw new IOException("a chunk of the reply is longer than its size");
        }
        // Trailers, if any, end with an empty line.
        for (int trailers = 0; ReadLine(MaxHeadBytes).Length != 0; trailers++)
        {
            if (trailers > 100)
                throw new IOException("the reply's trailers do not end");
        }
        return body.ToArray();
    }

    private byte[] ReadExactly(int length)
    {
        var body = new MemoryStream(length);
        CopyExactly(length, body);
        return body.ToArray();
    }

    private byte[]? ReadUntilClosed(int maxBytes)
    {
        var body = new MemoryStream();
        do
        {
            // What the head's last read brought of the body comes first.
            if (body.Length + (_end - _start) > maxBytes)
                return null;
            body.Write(_buffer, _start, _end - _start);
            _start = _end;
        }
        while (Fill());
        return body.ToArray();
    }

    private void CopyExactly(int count, MemoryStream into)
    {
        while (count > 0)
        {
            if (_start == _end && !Fill())
                throw new IOException("the connection closed before the reply's body was whole");
            int take = Math.Min(count, _end - _start);
            into.Write(_buffer, _start, take);
            _start += take;
            count -= take;
        }
    }

    /// <summary>One line without its CRLF (a bare LF is taken as well), as Latin-1; longer than the limit is an error.</summary>
    private string ReadLine(int limit)
    {
        var line = new StringBuilder();
        while (true)
        {
            if (_start == _end && !Fill())
                throw new IOException("the connection closed inside the reply's head");
            int newline = Array.IndexOf(_buffer, (byte)'\n', _start, _end - _start);
            int stop = newline < 0 ? _end : newline;
            if (line.Length + (stop - _start) > limit)
                throw new IOException("a line of the reply is too long");
            line.Append(Encoding.Latin1.GetString(_buffer, _start, stop - _start));
            if (newline < 0)
            {
                _start = _end;
                continue;
            }
            _start = newline + 1;
            if (line.Length > 0 && line[^1] == '\r')
                line.Length--;
            return line.ToString();
        }
    }

    private bool Fill()
    {
        _start = 0;
        _end = _stream.Read(_buffer, 0, _buffer.Length);
        return _end > 0;
    }
}
