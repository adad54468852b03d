
namespace Moorfen.Game.App.Settings;

/// <summary>One item's entry of "drop_items_settings": its weight and the range of its count.</summary>
public struct DropItemSettings
{
    public int m_prob;
    public int m_minCount;
    public int m_maxCount;
}
