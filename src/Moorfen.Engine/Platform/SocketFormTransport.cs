using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Security.Authentication;
using System.Text;

namespace Moorfen.Engine.Platform;

/// <summary>
/// Form posts as HTTP/1.1 over a socket of their own, through TLS for https (the system's certificate checks),
/// one connection a request, closed after the reply. Blocking and synchronous: it runs on a worker thread, and
/// a game that posts a few forms a minute needs no connection pool.
/// </summary>
internal sealed class SocketFormTransport : IFormTransport
{
    public FormReply Post(Uri uri, byte[] form, int maxReplyBytes, CancellationToken cancel)
    {
        using Stream connection = Open(uri, cancel);
        connection.Write(RequestHead(uri, form.Length));
        connection.Write(form);
        return HttpReplyReader.Read(connection, maxReplyBytes);
    }

    internal static byte[] RequestHead(Uri uri, int formLength)
    {
        var host = uri.HostNameType == UriHostNameType.IPv6 ? uri.Host : uri.IdnHost;
        var authority = uri.IsDefaultPort ? host : $"{host}:{uri.Port}";
        return Encoding.ASCII.GetBytes(
            $"POST {uri.PathAndQuery} HTTP/1.1\r\nHost: {authority}\r\nContent-Type: application/x-www-form-urlencoded\r\n"
            + $"Content-Length: {formLength}\r\nConnection: close\r\n\r\n");
    }

    private static Stream Open(Uri uri, CancellationToken cancel)
    {
        var stream = new CancellableSocketStream(Connect(uri, cancel), cancel);
        return uri.Scheme == Uri.UriSchemeHttps ? Secure(stream, uri) : stream;
    }

    // Apart from Open, so that plain http to this machine never loads the TLS and certificate libraries.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static SslStream Secure(Stream stream, Uri uri)
    {
        var tls = new SslStream(stream, leaveInnerStreamOpen: false);
        try
        {
            tls.AuthenticateAsClient(new SslClientAuthenticationOptions { TargetHost = uri.IdnHost });
            return tls;
        }
        catch (AuthenticationException ex)
        {
            tls.Dispose();
            throw new IOException(ex.Message, ex);
        }
        catch
        {
            tls.Dispose();
            throw;
        }
    }

    /// <summary>The first of the host's addresses that takes the connection.</summary>
    private static Socket Connect(Uri uri, CancellationToken cancel)
    {
        var addresses = IPAddress.TryParse(uri.DnsSafeHost, out var literal) ? [literal] : Lookup(uri.DnsSafeHost);
        SocketException? refused = null;
        foreach (var address in addresses)
        {
            cancel.ThrowIfCancellationRequested();
            var socket = new Socket(address.AddressFamily, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
            try
            {
                ConnectWithin(socket, new IPEndPoint(address, uri.Port), cancel);
                return socket;
            }
            catch (SocketException ex)
            {
                socket.Dispose();
                refused = ex;
            }
            catch
            {
                socket.Dispose();
                throw;
            }
        }
        throw refused ?? new SocketException((int)SocketError.HostNotFound);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static IPAddress[] Lookup(string host) => Dns.GetHostAddresses(host);

    private static void ConnectWithin(Socket socket, IPEndPoint endpoint, CancellationToken cancel)
    {
        socket.Blocking = false;
        try
        {
            socket.Connect(endpoint);
        }
        catch (SocketException ex) when (ex.SocketErrorCode is SocketError.WouldBlock or SocketError.InProgress)
        {
            CancellableSocketStream.WaitFor(socket, SelectMode.SelectWrite, cancel);
            var error = (SocketError)(int)socket.GetSocketOption(SocketOptionLevel.Socket, SocketOptionName.Error)!;
            if (error != SocketError.Success)
                throw new SocketException((int)error);
        }
        socket.Blocking = true;
    }

    public void Dispose()
    {
    }
}
