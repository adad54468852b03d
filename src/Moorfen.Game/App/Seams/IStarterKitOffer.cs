namespace Moorfen.Game.App.Seams;

/// <summary>The starter-kit offer's question asked while saving (it may set "need_show_offer").</summary>
public interface IStarterKitOffer
{
    bool CheckNeedStarterKitOffer();
}
