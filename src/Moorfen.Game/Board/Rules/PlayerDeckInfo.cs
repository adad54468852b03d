
namespace Moorfen.Game.Board.Rules;

/// <summary>One stock card.</summary>
public struct PlayerDeckInfo
{
    public PlayerDeckInfo(string name, bool wasUndo)
    {
        m_name = name;
        m_wasUndo = wasUndo;
    }

    /// <summary>The card's face.</summary>
    public string m_name;

    /// <summary>Undo put this card back; it is never replaced on its draw.</summary>
    public bool m_wasUndo;
}
