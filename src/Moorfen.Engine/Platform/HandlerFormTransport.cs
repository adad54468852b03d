/*
 * Sends a form post through the supplied handler, which it owns and disposes, blocking the caller
 * until the reply is read.
 */
using System.Net.Http.Headers;

namespace Moorfen.Engine.Platform;

/// <summary>Form posts through a message handler: the tests' seam for fakes and faults in front of a service.</summary>
internal sealed class HandlerFormTransport(HttpMessageHandler handler) : IFormTransport
{
    private readonly HttpMessageInvoker _invoker = new(handler, disposeHandler: true);

    public FormReply Post(Uri uri, byte[] form, int maxReplyBytes, CancellationToken cancel)
    {
        using var content = new ByteArrayContent(form);
        content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using var request = new HttpRequestMessage(HttpMethod.Post, uri) { Content = content };
        try
        {
            // The invoker adds no timeout of its own, so a stalled handler is ended through the
            // token.
            using var response = _invoker.SendAsync(request, cancel).GetAwaiter().GetResult();
            int status = (int)response.StatusCode;
            // An undeclared length is null and compares false, leaving the cap to the read below.
            if (response.Content.Headers.ContentLength > maxReplyBytes)
                return new FormReply(status, null);
            using var body = response.Content.ReadAsStream(cancel);
            return new FormReply(status, HttpReplyReader.ReadToEnd(body, maxReplyBytes));
        }
        catch (HttpRequestException ex)
        {
            // HttpFormClient.Send catches IOException but not HttpRequestException, which would
            // escape its worker thread and skip the callback.
            throw new IOException(ex.Message, ex);
        }
    }

    public void Dispose() => _invoker.Dispose();
}
