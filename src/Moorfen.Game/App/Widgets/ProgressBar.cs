/*
 * Shows a value as the fill of a child image, set at once or tweened. Type has to be set first:
 * its setter finds the image and, for the reversed kind, records the width and rest position that
 * the slide is measured from. SetProgress sends its value through Apply, directly or at each tween
 * step. Until an image is found, nothing is drawn and GetProgress answers 0.
 */
using System.Numerics;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;

namespace Moorfen.Game.App.Widgets;

/// <summary>A fill bar: the fill amount of its child "imageProgress" is the progress (0 to 1).</summary>
public sealed class ProgressBar : Component
{
    private const string ProgressImageName = "imageProgress";

    public ProgressBarType m_type;
    public Image? m_progressImage;
    public float m_progressImageSize;
    public Vector2 m_startPos;

    private Tween? m_progressTween;

    public ProgressBarType Type
    {
        get => m_type;
        set
        {
            m_type = value;
            m_progressImage = FindProgressImage();
            // The start position is read as the full-bar place, so the image must stand there when
            // Type is set.
            if (m_type == ProgressBarType.HORIZONTAL_REVERS && m_progressImage is not null)
            {
                m_progressImageSize = m_progressImage.Transform.SizeDelta.X;
                var p = m_progressImage.Transform.LocalPosition;
                m_startPos = new Vector2(p.X, p.Y);
            }
        }
    }

    private Image? FindProgressImage()
    {
        foreach (var child in Transform.Children)
            if (child.GameObject.Name == ProgressImageName)
                return child.GameObject.GetComponent<Image>();
        CommonFunctions.myassert(false, "ImageProgress object not found");
        return null;
    }

    /// <summary>Sets the bar to progress x coeff, at once or over the time; a new call replaces a running tween.</summary>
    public void SetProgress(float progress, bool needTween, float progressCoeff, float time)
    {
        float target = progress * progressCoeff;
        // The old tween goes first, even for an immediate set; otherwise its next step would
        // overwrite the new value.
        m_progressTween?.Kill();
        m_progressTween = null;
        if (!needTween || m_progressImage is null)
        {
            Apply(target);
            return;
        }
        // Starts from the fill now shown, so a replaced tween goes on without a jump.
        m_progressTween = Tween.Value(this, m_progressImage.FillAmount, target, time, Apply);
    }

    public float GetProgress() => m_progressImage?.FillAmount ?? 0;

    public void SetProgressImage(Engine.Rendering.Sprite newSprite)
    {
        if (m_progressImage is null)
            return;
        m_progressImage.Sprite = newSprite;
        m_progressImage.SetNativeSize();
    }

    private void Apply(float value)
    {
        if (m_progressImage is null)
            return;
        if (m_type == ProgressBarType.HORIZONTAL_REVERS)
        {
            // With start X 10 and width 200, value 0.25 gives 10 - (200 - 50) = -140; value 1
            // gives the start X itself.
            float x = m_startPos.X - (m_progressImageSize - m_progressImageSize * value);
            m_progressImage.Transform.LocalPosition = new Vector3(x, m_startPos.Y, 0);
        }
        m_progressImage.FillAmount = value;
    }
}
