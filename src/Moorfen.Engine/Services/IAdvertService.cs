namespace Moorfen.Engine.Services;

/// <summary>The default advert network. A unit must be loaded again after each show.</summary>
public interface IAdvertService
{
    void Initialize(string gameId, bool testMode, IAdvertInitializationListener listener);

    void Load(string unitId, IAdvertLoadListener listener);

    void Show(string unitId, IAdvertShowListener listener);
}
