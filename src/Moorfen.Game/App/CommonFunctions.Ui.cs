using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using Moorfen.Engine.Animation;
using Moorfen.Engine.Content;
using Moorfen.Engine.Core;
using Moorfen.Engine.Input;
using Moorfen.Engine.Rendering;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Screen;
using Moorfen.Engine.Templates;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App.Widgets;

namespace Moorfen.Game.App;

/// <summary>User-interface helpers: sprites by name, button labels, cursors, particles, fly paths, pulses, counters.</summary>
public static partial class CommonFunctions
{
    private const string AtlasedImagesFolder = "prefabs/atlased_images/";
    private static readonly Vector2 HandCursorHotSpot = new(4, 0);

    /// <summary>The game's one sprite lookup: the engine's sprites by name, or null with a report (once per name).</summary>
    public static Sprite? GetSpriteByName(string name)
    {
        if (Resources.Sprites.Contains(name))
            return Resources.Sprites.Get(name);
        // A card asks for its face more than once (dealt, turned up, undone): one line says the name is missing.
        Log.ErrorOnce("sprite-missing:" + name, $"sprite '{name}' not found");
        return null;
    }

    /// <summary>A new name-to-sprite map from the atlased image set template of that name; empty when it does not load.</summary>
    public static Dictionary<string, Sprite> GetAtlasedImageSetByName(string name)
    {
        var result = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var holder = Templates.Instantiate(AtlasedImagesFolder + name);
        var set = holder?.GetComponent<AtlasedImagesSet>();
        if (set is null)
            myassert(false, $"atlased image set '{name}' not found");
        else
            AddUnique(result, set.m_sprites, $"atlased image set '{name}'");
        if (holder is not null)
            GameObject.Destroy(holder);
        return result;
    }

    /// <summary>Adds each sprite under its name; a repeated name is reported and the later sprite kept.</summary>
    public static void AddUnique(Dictionary<string, Sprite> map, IEnumerable<Sprite?> sprites, string where)
    {
        foreach (var sprite in sprites)
        {
            if (sprite is null)
                continue;
            myassert(!map.ContainsKey(sprite.Name), $"{where}: sprite name '{sprite.Name}' is used twice");
            map[sprite.Name] = sprite;
        }
    }

    public static void SetDisableButtonColor(Button button) =>
        button.Colors = button.Colors with { DisabledColor = Colors.WHITE };

    public static void SetButtonTextLabel(GameObject button, int textId, Color textColor, Color outlineColor, int fontSize, bool needUpper)
    {
        var text = GameApp.gGameApp?.GetGameText(textId) ?? "";
        if (FindButtonLabel(button) is { } label)
            ApplyButtonText(label, text, fontSize, needUpper);
    }

    public static void SetButtonTextLabel(GameObject button, string str, int fontSize, bool needUpper, Color textColor, Color outlineColor, float lineSpacing)
    {
        if (FindButtonLabel(button) is not { } label)
            return;
        ApplyButtonText(label, str, fontSize, needUpper);
        label.LineSpacing = lineSpacing;
    }

    private static Label? FindButtonLabel(GameObject button)
    {
        var label = button.Transform.Find("text_label")?.GameObject.GetComponent<Label>();
        myassert(label is not null, $"button '{button.Name}' has no text_label");
        return label;
    }

    private static void ApplyButtonText(Label label, string text, int fontSize, bool needUpper)
    {
        // The invariant upper case is every letter's own capital: the same as Russian, German and French casing,
        // and no dotless i for English texts.
        label.Text = needUpper ? text.ToUpperInvariant() : text;
        label.FontSize = fontSize;
    }

    /// <summary>Counts the number shown in the object's text to the value, with thousands commas at every step.</summary>
    public static void ChangeDigitsTextVal(GameObject obj, float valueTo, float time, float delay)
    {
        var label = obj.GetComponent<Label>();
        if (label is null)
        {
            myassert(false, $"'{obj.Name}' has no text to count");
            return;
        }
        if (Globals.gCountTweens.TryGetValue(label, out var running))
            running.Kill();
        var shown = label.Text.Replace(",", "", StringComparison.Ordinal);
        if (!int.TryParse(shown, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int from))
        {
            myassert(false, $"'{obj.Name}' shows '{label.Text}', not a number; counting from 0");
            from = 0;
        }
        var tween = Tween.Value(label, from, valueTo, time, v =>
            label.Text = SeparteDigitsStr(((int)v).ToString(CultureInfo.InvariantCulture)));
        tween.SetDelay(delay);
        Globals.gCountTweens.AddOrUpdate(label, tween);
    }

    public static void SetHandCursor() => Cursor.SetCursor(Globals.gHandCursorTex, HandCursorHotSpot);

    public static void SetDefaultCursor() => Cursor.SetDefaultCursor();

    /// <summary>Restarts every particle system below the object (the object's own excluded).</summary>
    public static void PlayAllParticleSystems(GameObject obj)
    {
        foreach (var t in obj.Transform.DepthFirst())
        {
            if (ReferenceEquals(t, obj.Transform) || t.GameObject.GetComponent<ParticleSystem>() is not { } ps)
                continue;
            ps.Simulate(0, true, true);
            ps.Play(true);
        }
    }

    /// <summary>Stops the system; optionally cuts the particles' remaining life and plays that time out at once.</summary>
    public static void StopParticleSystems(ParticleSystem? ps, float setLifeTime, bool simulateOnLifeTime)
    {
        if (ps is null)
            return;
        ps.Stop(true);
        if (setLifeTime <= 0)
            return;
        var particles = ps.GetParticles();
        for (int i = 0; i < particles.Length; i++)
            particles[i].RemainingLifetime = MathF.Min(particles[i].RemainingLifetime, setLifeTime);
        ps.SetParticles(particles);
        if (simulateOnLifeTime)
            ps.Simulate(setLifeTime * 2, true, false);
    }

    public static void StopAllParticleSystems(GameObject obj, float setLifeTime, bool simulateOnLifeTime)
    {
        foreach (var t in obj.Transform.DepthFirst())
            StopParticleSystems(t.GameObject.GetComponent<ParticleSystem>(), setLifeTime, simulateOnLifeTime);
    }

    public static float GetAnimLength(Animator? animator, string clipName)
    {
        if (animator is null)
        {
            myassert(false, $"no animator for clip '{clipName}'");
            return 0;
        }
        return animator.GetClipLength(clipName);
    }

    /// <summary>
    /// A four-point path (start, middle, middle, end) whose middle is pushed sideways by offset screen
    /// pixels: to the left of the travel direction for offsetDir >= 0, to the right otherwise.
    /// </summary>
    public static Vector3[] CalcBezierPath(Vector3 start, Vector3 end, int offset, int offsetDir)
    {
        var camera = Camera.Main;
        if (camera is null)
        {
            myassert(false, "no main camera for a fly path");
            return [start, start, end, end];
        }
        var s = camera.WorldToScreenPoint(start);
        var e = camera.WorldToScreenPoint(end);
        var d = new Vector2(e.X - s.X, e.Y - s.Y);
        float length = d.Length();
        if (length == 0)
            return [start, start, start, start];
        var u = d / length;
        // Screen points have y up, like the world, so +90 degrees turns to the left of the travel.
        var n = offsetDir >= 0 ? new Vector2(-u.Y, u.X) : new Vector2(u.Y, -u.X);
        var middle = new Vector2(s.X, s.Y) + u * (length / 2) + n * offset;
        var middleWorld = camera.ScreenToWorldPoint(new Vector3(middle, s.Z));
        return [start, middleWorld, middleWorld, end];
    }

    /// <summary>Two quick pulses of 0.1 away from zero on x and y, after the delay.</summary>
    public static void BlinkTutorObj(GameObject obj, float delay)
    {
        var s = obj.Transform.LocalScale;
        var up = new Vector3(s.X + MathF.CopySign(0.1f, s.X), s.Y + MathF.CopySign(0.1f, s.Y), s.Z);
        const float step = 0.2f;
        obj.Transform.DoScale(up, step).SetDelay(delay);
        obj.Transform.DoScale(s, step).SetDelay(delay + step);
        obj.Transform.DoScale(up, step).SetDelay(delay + 2 * step);
        obj.Transform.DoScale(s, step).SetDelay(delay + 3 * step);
    }

    /// <summary>One pulse: to scale + delta over time, then back over the same time.</summary>
    public static void BlinkGameObject(GameObject? obj, Vector3 currentScale, Vector3 scaleDelta, float time, float delay, bool needCancelTweens)
    {
        if (obj is null)
        {
            myassert(false, "BlinkGameObject: no object");
            return;
        }
        if (needCancelTweens)
            Tween.Kill(obj);
        obj.Transform.DoScale(currentScale + scaleDelta, time).SetDelay(delay)
            .OnComplete(() => BlinkDown(obj, currentScale, time));
    }

    public static void BlinkDown(GameObject obj, Vector3 currentScale, float time) => obj.Transform.DoScale(currentScale, time);

    /// <summary>True when the pointer lies strictly inside the object's rectangle (centre pivot, local scale).</summary>
    public static bool CheckClickMouseOnObject(GameObject obj)
    {
        if (Camera.Main is not { } camera)
            return false;
        var centre = camera.WorldToScreenPoint(obj.Transform.Position);
        var scale = obj.Transform.LocalScale;
        float halfW = obj.Transform.SizeDelta.X * scale.X / 2;
        float halfH = obj.Transform.SizeDelta.Y * scale.Y / 2;
        var p = Input.MousePosition;
        return MathF.Abs(p.X - centre.X) < MathF.Abs(halfW) && MathF.Abs(p.Y - centre.Y) < MathF.Abs(halfH);
    }
}
