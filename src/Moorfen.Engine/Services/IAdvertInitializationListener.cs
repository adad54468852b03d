/*
 * Receives the answer to IAdvertService.Initialize: either completion or a failure with its
 * reason.
 */
namespace Moorfen.Engine.Services;

public interface IAdvertInitializationListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(AdvertError fault, string message);
}
