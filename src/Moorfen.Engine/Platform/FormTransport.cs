namespace Moorfen.Engine.Platform;

/// <summary>
/// Carries one form post and its reply, blocking the calling worker thread. A transport failure is an
/// <see cref="IOException"/> or a <c>SocketException</c>; a cancelled token ends the call with either, or with
/// <see cref="OperationCanceledException"/>.
/// </summary>
internal interface IFormTransport : IDisposable
{
    FormReply Post(Uri uri, byte[] form, int maxReplyBytes, CancellationToken cancel);
}

/// <summary>A reply's status and body; the body is null when the reply is longer than the cap.</summary>
internal readonly record struct FormReply(int Status, byte[]? Body);
