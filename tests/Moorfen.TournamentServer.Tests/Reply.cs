using System.Net;
using System.Text;

namespace Moorfen.TournamentServer.Tests;

/// <summary>A reply as it came: status, raw bytes and content type.</summary>
internal sealed record Reply(HttpStatusCode Status, byte[] Bytes, string ContentType)
{
    public string Text => Encoding.UTF8.GetString(Bytes);

    public int Code => (int)Status;
}
