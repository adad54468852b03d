namespace Moorfen.Engine.Services;

/// <summary>A show reports its start, any clicks, then its completion; or a failure instead.</summary>
public interface IAdvertShowListener
{
    void OnAdShowStart(string unitId);

    void OnAdShowClick(string unitId);

    void OnAdShowComplete(string unitId, AdvertShowCompletion completion);

    void OnAdShowFailure(string unitId, AdvertError fault, string message);
}
