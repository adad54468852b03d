using System.Numerics;
using Moorfen.Engine.Content;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Game.Tutorial;

namespace Moorfen.Game.Tests.Tutorial;

/// <summary>
/// Whether an open lesson's ribbon leaves its targets in sight on the board or map as it stands: for each phrase with a target,
/// the ribbon and its head image placed where that phrase has moved them must leave at least one shown object of the
/// target with its centre and two thirds of its rectangle uncovered.
/// </summary>
internal static class RibbonClearance
{
    private const float VisibleShare = 2f / 3f;

    public static IEnumerable<string> Problems(TutorialDialog dialog, string context)
    {
        var script = TutorialScriptReader.Parse(Resources.LoadText(TutorialScriptReader.Folder + dialog.m_xmlFileName), dialog.m_xmlFileName, _ => "");
        var place = script.LocalPos ?? new Vector2(dialog.Transform.LocalPosition.X, dialog.Transform.LocalPosition.Y);
        var head = dialog.Transform.Find("headImage");
        Tween.Kill(dialog.Transform);
        for (int i = 0; i < dialog.m_phrases.Count; i++)
        {
            var phrase = dialog.m_phrases[i];
            var target = TutorialTargets.Resolve(phrase.m_blinkObj, dims: true);
            if (target.DialogY is { } y)
                place.Y = y;
            var shown = target.Pulse.Concat(target.Lift).Distinct().Where(o => o.ActiveInHierarchy).ToList();
            if (shown.Count == 0)
                continue;
            dialog.Transform.LocalPosition = new Vector3(place, 0);
            var bands = head is null ? [Rect(dialog.Transform)] : new[] { Rect(dialog.Transform), Rect(head) };
            if (!shown.Any(o => IsClear(Rect(o.Transform), bands)))
                yield return $"{context}, '{dialog.m_xmlFileName}' phrase {i} ({phrase.m_blinkObj}): the ribbon at y {place.Y} hides every one of its {shown.Count} objects";
        }
    }

    private readonly record struct Box(Vector2 Min, Vector2 Max)
    {
        public float Area => MathF.Max(0, Max.X - Min.X) * MathF.Max(0, Max.Y - Min.Y);

        public bool Holds(Vector2 p) => p.X > Min.X && p.X < Max.X && p.Y > Min.Y && p.Y < Max.Y;

        public Box Intersect(Box other) => new(Vector2.Max(Min, other.Min), Vector2.Min(Max, other.Max));
    }

    /// <summary>The object's rectangle in world units, its rotation ignored.</summary>
    private static Box Rect(Transform t)
    {
        var p = new Vector2(t.Position.X, t.Position.Y);
        var scale = t.LossyScale;
        var half = new Vector2(MathF.Abs(t.SizeDelta.X * scale.X), MathF.Abs(t.SizeDelta.Y * scale.Y)) / 2;
        return new Box(p - half, p + half);
    }

    private static bool IsClear(Box obj, Box[] bands)
    {
        var centre = (obj.Min + obj.Max) / 2;
        if (bands.Any(b => b.Holds(centre)))
            return false;
        if (obj.Area == 0)
            return true;
        // The two bands may overlap each other: count the area they share once.
        float hidden = bands.Sum(b => obj.Intersect(b).Area);
        if (bands.Length == 2)
            hidden -= obj.Intersect(bands[0]).Intersect(bands[1]).Area;
        return hidden <= (1 - VisibleShare) * obj.Area;
    }
}
