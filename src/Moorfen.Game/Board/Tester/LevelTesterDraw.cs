namespace Moorfen.Game.Board.Tester;

/// <summary>The answer of a draw the tester asked for.</summary>
public enum LevelTesterDraw
{
    Drawn,

    /// <summary>Refused because the previous drawn card is still turning over; not a loss.</summary>
    Busy,

    /// <summary>The stock is empty: the run is lost.</summary>
    StockEmpty,
}
