using System.Numerics;

namespace Moorfen.Game.Tutorial;

/// <summary>A read tutorial script: the ribbon's place in the dialog layer (null: where it opened) and the phrases in order.</summary>
public sealed record TutorialScript(Vector2? LocalPos, List<PhraseInfo> Phrases)
{
    public static TutorialScript Empty => new(null, []);
}
