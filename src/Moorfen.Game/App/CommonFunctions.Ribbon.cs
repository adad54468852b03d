using System.Numerics;
using Moorfen.Engine.Content;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;

namespace Moorfen.Game.App;

/// <summary>The ribbon behind a message: two end pieces at native size and a middle stretched between them.</summary>
public static partial class CommonFunctions
{
    public const string RibbonObjectName = "ribbon";

    /// <summary>A new object "ribbon" (no parent) as wide as asked; the middle never gets a negative width.</summary>
    public static GameObject CreateRibbonImage(string imgLeftPath, string imgCenterPath, string imgRightPath, float width)
    {
        var ribbon = new GameObject(RibbonObjectName);
        var left = AddRibbonPiece(ribbon, "ribbon_left", imgLeftPath);
        var right = AddRibbonPiece(ribbon, "ribbon_right", imgRightPath);
        var center = AddRibbonPiece(ribbon, "ribbon_center", imgCenterPath);

        float leftWidth = left.SizeDelta.X;
        float rightWidth = right.SizeDelta.X;
        left.LocalPosition = new Vector3(-(width / 2 - leftWidth / 2), 0, 0);
        right.LocalPosition = new Vector3(width / 2 - rightWidth / 2, 0, 0);
        float centerWidth = MathF.Max(0, width - leftWidth - rightWidth);
        center.SizeDelta = new Vector2(centerWidth, center.SizeDelta.Y);
        center.LocalPosition = new Vector3(leftWidth - width / 2 + centerWidth / 2, 0, 1);
        return ribbon;
    }

    private static Transform AddRibbonPiece(GameObject ribbon, string name, string spritePath)
    {
        var piece = new GameObject(name);
        piece.Transform.SetParent(ribbon.Transform, false);
        var image = piece.AddComponent<Image>();
        image.Sprite = Resources.Load<Sprite>(spritePath);
        image.SetNativeSize();
        return piece.Transform;
    }
}
