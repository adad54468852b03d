/*
 * Checks HttpReplyReader, which reads one HTTP reply from a stream into a status and a body.
 * Tables of raw replies cover the ways a body can be delimited, the size cap and malformed input,
 * and a last test feeds it mutated replies. There are three outcomes to keep apart: a body, a null
 * body when the cap is exceeded, and an IOException when the reply is broken or cut short.
 */
using System.Text;
using Moorfen.Engine.Platform;
using Moorfen.HostileInput;
using Xunit;

namespace Moorfen.Engine.Tests.Platform;

public sealed class HttpReplyReaderTests
{
    /// <summary>
    /// Small, so that a reply over the cap fits in a table row; Cap + 1 is 65 bytes, written as 41
    /// in a hexadecimal chunk size.
    /// </summary>
    private const int Cap = 64;

    /// <summary>
    /// A null body means over the cap, while an empty string is a real empty body. Chunk sizes are
    /// hexadecimal: "3;x=1" brings "abc" and "A" brings ten digits, 13 bytes in all. The row with a
    /// length over the cap sends no body, so trying to read it would hit the end of the stream.
    /// </summary>
    public static TheoryData<string, string, int, string?> Replies => new()
    {
        { "length", "HTTP/1.1 200 OK\r\nContent-Length: 5\r\n\r\nhello", 200, "hello" },
        { "length, header name in any case", "HTTP/1.1 201 Created\r\ncontent-length: 2\r\nX: y\r\n\r\nok", 201, "ok" },
        { "chunks with an extension and a trailer", "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n3;x=1\r\nabc\r\nA\r\n0123456789\r\n0\r\nT: v\r\n\r\n", 200, "abc0123456789" },
        { "chunked wins over a length", "HTTP/1.1 200 OK\r\nContent-Length: 99\r\nTransfer-Encoding: chunked\r\n\r\n2\r\nhi\r\n0\r\n\r\n", 200, "hi" },
        { "no framing: read until the close", "HTTP/1.0 500 Oops\r\n\r\nbroken", 500, "broken" },
        { "bare line feeds", "HTTP/1.1 404 Not Found\nContent-Length: 2\n\nno", 404, "no" },
        { "a status line without a reason", "HTTP/1.1 200\r\nContent-Length: 1\r\n\r\nx", 200, "x" },
        { "interim replies are skipped", "HTTP/1.1 100 Continue\r\n\r\nHTTP/1.1 200 OK\r\nContent-Length: 2\r\n\r\nok", 200, "ok" },
        { "204 has no body whatever follows", "HTTP/1.1 204 No Content\r\nContent-Length: 4\r\n\r\n", 204, "" },
        { "a length over the cap is left unread", $"HTTP/1.1 200 OK\r\nContent-Length: {Cap + 1}\r\n\r\n", 200, null },
        { "chunks over the cap", $"HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n{Cap + 1:x}\r\n{new string('x', Cap + 1)}\r\n0\r\n\r\n", 200, null },
        { "an unframed body over the cap", $"HTTP/1.1 200 OK\r\n\r\n{new string('x', Cap + 1)}", 200, null },
    };

    [Theory]
    [MemberData(nameof(Replies))]
    public void Replies_are_framed_by_chunks_length_or_close(string name, string wire, int status, string? body)
    {
        // Latin1 maps each character to one byte, so the strings above are the exact bytes on the
        // wire.
        var reply = HttpReplyReader.Read(new MemoryStream(Encoding.Latin1.GetBytes(wire)), Cap);

        Assert.True(status == reply.Status, name);
        Assert.Equal(body, reply.Body is null ? null : Encoding.UTF8.GetString(reply.Body));
    }

    /// <summary>
    /// Some rows stop early, such as 3 bytes where 5 were promised or a head without its blank
    /// line. Others contradict themselves: two different lengths, or a chunk of size 2 followed by
    /// "abc", where "c" stands in place of the line end.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("SSH-2.0-OpenSSH\r\n\r\n")]
    [InlineData("HTTP/1.1 2x0 OK\r\n\r\n")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 5\r\n\r\nhel")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 2\r\nContent-Length: 3\r\n\r\nabc")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: -1\r\n\r\n")]
    [InlineData("HTTP/1.1 200 OK\r\nno colon here\r\n\r\n")]
    [InlineData("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\nzz\r\n")]
    [InlineData("HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n2\r\nabc\r\n0\r\n\r\n")]
    [InlineData("HTTP/1.1 200 OK\r\nContent-Length: 1\r\n")]
    public void Broken_replies_are_transport_faults(string wire)
    {
        Assert.Throws<IOException>(() => HttpReplyReader.Read(new MemoryStream(Encoding.Latin1.GetBytes(wire)), Cap));
    }

    [Fact]
    public void A_head_that_never_ends_is_refused_before_it_fills_memory()
    {
        // A hundred header lines of 1,013 characters each, about 101 KB, with no blank line to end
        // the head.
        var endless = "HTTP/1.1 200 OK\r\n" + string.Concat(Enumerable.Repeat("X-Padding: " + new string('p', 1000) + "\r\n", 100));

        Assert.Throws<IOException>(() => HttpReplyReader.Read(new MemoryStream(Encoding.Latin1.GetBytes(endless)), Cap));
    }

    [Fact]
    public void Damaged_replies_only_ever_fail_as_transport_faults()
    {
        // One seed for each way of ending a body: by length, by chunks and by closing the
        // connection.
        string[] seeds =
        [
            "HTTP/1.1 200 OK\r\nContent-Type: text/plain; charset=utf-8\r\nContent-Length: 27\r\n\r\n1|42|name|de|120|3|0|1000\n",
            "HTTP/1.1 200 OK\r\nTransfer-Encoding: chunked\r\n\r\n1b\r\n1|42|name|de|120|3|0|1000\n\r\n0\r\n\r\n",
            "HTTP/1.1 503 Service Unavailable\r\nConnection: close\r\n\r\nbusy",
        ];
        HostileCheck.Run("http-reply", [.. seeds.Select(Encoding.Latin1.GetBytes)], bytes =>
        {
            // Success and IOException are both acceptable for damaged input; another exception
            // type escapes this block and reaches HostileCheck.
            try
            {
                HttpReplyReader.Read(new MemoryStream(bytes), HttpFormClient.MaxReplyBytes);
            }
            catch (IOException)
            {
            }
        });
    }
}
