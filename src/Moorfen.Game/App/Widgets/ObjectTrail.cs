/*
 * Leaves short-lived copies of an object's child pictures along its path. While work time remains,
 * Update calls MakeGhost once a frame, which builds a sibling object, fills it through the
 * recursive CopyVisuals and starts its fade. Each ghost is then on its own: its fade's completion
 * destroys it, so the trail keeps no list of ghosts.
 */
using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;

namespace Moorfen.Game.App.Widgets;

/// <summary>
/// A fading ghost trail behind a moving object: each frame, for a while, a copy of the object's child
/// pictures is left behind it and fades out. Ghosts copy only images and texts, so no logic runs twice.
/// </summary>
public sealed class ObjectTrail : Component
{
    /// <summary>
    /// Seconds of trailing left, counted down in place by Update; setting it above 0 again resumes
    /// the trail.
    /// </summary>
    public float m_workTimeLeft = 2.2f;
    public float m_timeToFullHide = 0.2f;
    /// <summary>
    /// A fraction, multiplied by the object's own group alpha: 0.8 there gives ghosts that start at
    /// 0.4.
    /// </summary>
    public float m_startAlphaProcent = 0.5f;

    protected override void Update()
    {
        // Tested before the subtraction, so the frame that uses up the time still leaves a ghost.
        if (m_workTimeLeft <= 0)
            return;
        m_workTimeLeft -= Time.DeltaTime;
        MakeGhost();
    }

    private void MakeGhost()
    {
        var ghost = new GameObject(GameObject.Name + "_ghost");
        var t = ghost.Transform;
        t.SetParent(Transform.Parent, false);
        t.SizeDelta = Transform.SizeDelta;
        // The object's own scale is not carried over; the ghost root takes the low-resolution
        // scale alone.
        t.LocalScale = Vector3.One * Globals.gLowResScale;
        t.Position = Transform.Position;
        int index = Transform.GetSiblingIndex();
        // Taking the object's own index places the ghost at its spot among the siblings, which
        // keeps it behind the object.
        if (index >= 0)
            t.SetSiblingIndex(index);
        // Only the children are copied; an image or label on the object itself leaves no ghost.
        foreach (var child in Transform.Children)
            CopyVisuals(child, t);
        var group = ghost.AddComponent<CanvasGroup>();
        float alpha = GetComponent<CanvasGroup>()?.Alpha ?? 1;
        group.Alpha = alpha * m_startAlphaProcent;
        group.BlocksRaycasts = false;
        // At 60 frames a second and a 0.2 second fade, about 12 ghosts exist at once.
        group.DoFade(0, m_timeToFullHide).OnComplete(() => GameObject.Destroy(ghost));
    }

    private static void CopyVisuals(Transform source, Transform parent)
    {
        // An inactive child is left out together with everything under it.
        if (!source.GameObject.ActiveSelf)
            return;
        // Made even when the source has no image or label, because its position, rotation and
        // scale still place the children copied beneath it.
        var copy = new GameObject(source.GameObject.Name);
        var t = copy.Transform;
        t.SetParent(parent, false);
        t.LocalPosition = source.LocalPosition;
        t.LocalEulerAngles = source.LocalEulerAngles;
        t.LocalScale = source.LocalScale;
        t.SizeDelta = source.SizeDelta;
        if (source.GameObject.GetComponent<Image>() is { } image)
        {
            var i = copy.AddComponent<Image>();
            i.Sprite = image.Sprite;
            i.Color = image.Color;
            i.Material = image.Material;
            i.Type = image.Type;
            i.FillMethod = image.FillMethod;
            i.FillOrigin = image.FillOrigin;
            i.FillAmount = image.FillAmount;
            i.PreserveAspect = image.PreserveAspect;
            i.RaycastTarget = false;
        }
        if (source.GameObject.GetComponent<Label>() is { } label)
        {
            var l = copy.AddComponent<Label>();
            l.Text = label.Text;
            l.Font = label.Font;
            l.FontSize = label.FontSize;
            l.Bold = label.Bold;
            l.Alignment = label.Alignment;
            l.Wrap = label.Wrap;
            l.LineSpacing = label.LineSpacing;
            l.RichText = label.RichText;
            l.Color = label.Color;
            l.RaycastTarget = false;
        }
        foreach (var child in source.Children)
            CopyVisuals(child, t);
    }
}
