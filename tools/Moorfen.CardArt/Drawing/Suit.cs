/*
 * Names the four suits by which colours and shapes are chosen.
 */
namespace Moorfen.CardArt.Drawing;

internal enum Suit
{
    Clubs,
    Diamonds,
    Hearts,
    Spades,
}
