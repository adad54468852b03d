/*
 * Reasons an advert operation can fail; a default value reads as Internal.
 */
namespace Moorfen.Engine.Services;

public enum AdvertError
{
    Internal,
    NotInitialized,
    NoFill,
    NotLoaded,
}
