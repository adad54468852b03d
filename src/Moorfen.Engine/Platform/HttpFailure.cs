namespace Moorfen.Engine.Platform;

/// <summary>Why a request gave no usable reply. The game words its dialogs and retries by these.</summary>
public enum HttpFailure
{
    None,

    /// <summary>No connection, a broken connection, or the reply could not be read.</summary>
    Transport,

    Timeout,

    /// <summary>The caller or the engine's shutdown cancelled the request.</summary>
    Cancelled,

    /// <summary>The client refused: a URL that is not https (http only to this machine), or an oversized reply.</summary>
    Refused,
}
