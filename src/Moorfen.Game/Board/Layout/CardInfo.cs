using System.Numerics;
using Moorfen.Game.Obstacles.Model;

namespace Moorfen.Game.Board.Layout;

/// <summary>
/// One sprite of a level layout; the same record serves as an undo record, which fills the fields marked
/// "undo". Records name cards by their layout index, never by object, so they survive a card being remade.
/// </summary>
public struct CardInfo
{
    /// <summary>Position on the board (layout: local position on the cards layer, z 0).</summary>
    public Vector3 m_centerPos;

    /// <summary>Image name of the sprite (layout) or the card's face (undo).</summary>
    public string m_cardName;

    /// <summary>Drawing layer from the file; -1 when the file gives none.</summary>
    public int m_renderQueue;

    /// <summary>Rotation about the view axis, degrees.</summary>
    public float m_angle;

    /// <summary>Undo: the move was a draw from the stock.</summary>
    public bool m_fromDeck;

    /// <summary>Undo: layout index of the played card.</summary>
    public int m_cardIdx;

    /// <summary>Undo: layout indexes of the cards this move turned face up.</summary>
    public List<int>? m_openedCardsIdx;

    /// <summary>Undo: score before the move.</summary>
    public int m_scores;

    /// <summary>Undo: combo before the move.</summary>
    public int m_comboCountVisual;

    /// <summary>Undo: score bar value before the move.</summary>
    public float m_comboProgress;

    /// <summary>Undo: the move fed the pile's top into a swamp, moss or bloom.</summary>
    public bool m_needCardLocker;

    /// <summary>Undo: the move fed the pile's top into a fire card.</summary>
    public bool m_needSpecialCard;

    /// <summary>Undo: the fed card's kind (a fire card's).</summary>
    public CardTypes m_cardType;

    /// <summary>Undo: layout index of the card the fed obstacle holds (0 for none).</summary>
    public int m_lockedCardIdx;

    /// <summary>Undo: the fed obstacle's kind.</summary>
    public CardLockerType m_lockerType;

    /// <summary>Undo: the stock card drawn because the feed emptied the pile, or null.</summary>
    public string? m_onDeckCardName;
}
