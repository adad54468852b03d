using Moorfen.Engine.Scene;
using Moorfen.Engine.UI;
using Moorfen.Game.App;

namespace Moorfen.Game.Obstacles.Objects;

/// <summary>The water caustics of a water lid or a waterfall card: the images under "caustic" step through the shared frames.</summary>
public sealed class CausticStrip
{
    public const string CausticChild = "caustic";
    public const float FrameSeconds = 0.033333335f;

    public readonly List<Image> m_waterCardImages = new();
    public float m_animTime;
    public int m_causticImgIdx;

    /// <summary>Every image child of the object's "caustic" child; a missing part is logged.</summary>
    public void Collect(Transform owner)
    {
        m_waterCardImages.Clear();
        var caustic = owner.Find(CausticChild);
        if (caustic == null)
        {
            CommonFunctions.myassert(false, $"'{owner.Name}' has no '{CausticChild}' child");
            return;
        }
        foreach (var child in caustic.Children)
        {
            if (child.GameObject.GetComponent<Image>() is { } image)
                m_waterCardImages.Add(image);
            else
                CommonFunctions.myassert(false, $"caustic part '{child.Name}' of '{owner.Name}' has no image");
        }
    }

    public void Update(float deltaTime)
    {
        if (m_waterCardImages.Count == 0)
            return;
        m_animTime += deltaTime;
        if (m_animTime < FrameSeconds)
            return;
        m_animTime = 0;
        ShowNextFrame();
    }

    /// <summary>The next shared frame on every image; with no frames loaded nothing shows.</summary>
    public void ShowNextFrame()
    {
        var frames = Globals.gCausticSprites;
        if (frames == null || frames.Count == 0)
            return;
        if (m_causticImgIdx > frames.Count - 1)
            m_causticImgIdx = 0;
        foreach (var image in m_waterCardImages)
        {
            if (image != null)
                image.Sprite = frames[m_causticImgIdx];
        }
        m_causticImgIdx++;
    }
}
