namespace Moorfen.Engine.Platform;

/// <summary>The outcome of one request: the status code (0 when none came) and the reply as text.</summary>
public sealed record HttpResult(int Status, string Body, HttpFailure Failure)
{
    public bool IsSuccess => Failure == HttpFailure.None && Status is >= 200 and < 300;

    internal static HttpResult Failed(HttpFailure failure, int status = 0) => new(status, "", failure);
}
