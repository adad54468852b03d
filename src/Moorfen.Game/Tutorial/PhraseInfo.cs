namespace Moorfen.Game.Tutorial;

/// <summary>One phrase of a tutorial script: its text, what it points at and what it waits for.</summary>
public sealed class PhraseInfo
{
    /// <summary>The text, already looked up; "" keeps the previous phrase's text on the label.</summary>
    public string m_text = "";

    /// <summary>The action the phrase waits for; "" for none.</summary>
    public string m_specialMarker = "";

    /// <summary>The target id; "" for none.</summary>
    public string m_blinkObj = "";

    /// <summary>Any tap advances to the next phrase.</summary>
    public bool m_skipByClick = true;

    /// <summary>The screen is dimmed and the targets are lifted above the dimming.</summary>
    public bool m_needFade;

    /// <summary>The level board's move hint may run during this phrase.</summary>
    public bool m_needShowMove = true;
}
