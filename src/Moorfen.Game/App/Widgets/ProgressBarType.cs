namespace Moorfen.Game.App.Widgets;

public enum ProgressBarType
{
    HORIZONTAL = 0,
    VERTICAL = 1,

    /// <summary>Empties by sliding the fill image to the left.</summary>
    HORIZONTAL_REVERS = 2,
}
