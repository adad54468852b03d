using Moorfen.Engine.Rendering;

namespace Moorfen.Game.App.Widgets;

/// <summary>
/// The colour a dialog's text had before any dimming. Our labels carry no gradient or bevel effects,
/// so the text colour is all there is to keep.
/// </summary>
public sealed record TextColorList(Color m_textColor);
