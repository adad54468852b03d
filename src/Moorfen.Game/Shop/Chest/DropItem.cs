using Moorfen.Engine.Data;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Shop.Catalogue;

namespace Moorfen.Game.Shop.Chest;

/// <summary>An item coming out of a chest: its picture on a plate and its count on a tag.</summary>
public sealed class DropItem : Component
{
    public Image? m_itemImage;
    public int m_count;
    public string m_name = "";
    public bool m_onFly;
    public bool m_startDropAction;

    public void Init(string itemName, int count)
    {
        m_name = itemName;
        m_count = count;
        if (m_itemImage is not null && CommonFunctions.GetSpriteByName(ShopItems.IconOf(itemName)) is { } sprite)
            m_itemImage.Sprite = sprite;
        if (Transform.Find("item_count")?.GameObject.GetComponent<Label>() is { } label)
            label.Text = InvariantNumber.Format(count);
    }
}
