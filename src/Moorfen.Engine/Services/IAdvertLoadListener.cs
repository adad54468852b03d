/*
 * Receives the answer to IAdvertService.Load: the unit is ready, or why not.
 */
namespace Moorfen.Engine.Services;

public interface IAdvertLoadListener
{
    void OnAdLoaded(string unitId);

    void OnAdFailedToLoad(string unitId, AdvertError fault, string message);
}
