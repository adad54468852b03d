namespace Moorfen.CardArt;

/// <summary>What fills the template's slots for one sprite.</summary>
/// <param name="Paper">Fill of the card body.</param>
/// <param name="EdgeColour">Colour of its thin border.</param>
/// <param name="Face">The middle of the card.</param>
/// <param name="Corner">The top-left index; the template repeats it turned round at bottom right.</param>
internal sealed record CardSprite(string Name, string Paper, string EdgeColour, string Face, string Corner);
