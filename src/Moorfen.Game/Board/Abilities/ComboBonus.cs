namespace Moorfen.Game.Board.Abilities;

/// <summary>The combo start bonus's timing: automatic plays 0.2 s apart from half a second on.</summary>
public static class ComboBonus
{
    public static float PlayDelay(int play) => 0.5f + 0.2f * play;
}
