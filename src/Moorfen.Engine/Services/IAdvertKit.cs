namespace Moorfen.Engine.Services;

/// <summary>The third advert kit: it is only initialised.</summary>
public interface IAdvertKit
{
    void Initialize(Action onComplete);
}
