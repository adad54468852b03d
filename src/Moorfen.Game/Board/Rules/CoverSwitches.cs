
namespace Moorfen.Game.Board.Rules;

/// <summary>
/// The switches of one cover question. Each caller asks with its own set; the named sets are the ones
/// the board uses.
/// </summary>
/// <param name="NeedSkipOnFly">Moving later cards cover as well.</param>
/// <param name="NeedSwampCard">Swamp, moss and bloom obstacles never cover by overlap.</param>
/// <param name="NeedSkipOnOpen">A card that is turning face up is not available.</param>
/// <param name="NeedSpecialLocker">Sand and salt obstacles never cover by overlap.</param>
/// <param name="SkipLockerKind">An obstacle kind whose own lid does not block; when set, no obstacle covers by overlap.</param>
public readonly record struct CoverSwitches(
    bool NeedSkipOnFly,
    bool NeedSwampCard,
    bool NeedSkipOnOpen,
    bool NeedSpecialLocker,
    int SkipLockerKind = 0)
{
    /// <summary>A tap on a card, undo's re-closing, card-side obstacle checks; also the start marking.</summary>
    public static CoverSwitches Tap => new(false, true, true, false);

    /// <summary>Turning uncovered cards face up (moving cards cover at the start and under some tools).</summary>
    public static CoverSwitches OpenUpper(bool needSkipOnFly) => new(needSkipOnFly, true, true, true);

    /// <summary>The availability tint.</summary>
    public static CoverSwitches Tint => new(false, true, true, true);

    /// <summary>The usual uncovered-cards question.</summary>
    public static CoverSwitches Upper => new(false, true, true, false);
}
