/*
 * Plays the title shown when a new location is reached, with Typewriter supplying the text and the
 * timing. Init must run first: it finds the parts, measures the whole name once, and starts the
 * sparkle movement and the closing fade as tweens. From then on Update adds up the time and Draw
 * sets the visible letters and the banner's width from the same clock and show time, which keeps
 * them in step. The measured width and the stored part sizes are the base for each frame's layout.
 */
using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;
using Moorfen.Engine.Tweening;
using Moorfen.Engine.UI;
using Moorfen.Game.App;
using Moorfen.Game.Map.Rules;

namespace Moorfen.Game.Map.Locations;

/// <summary>The title of a newly reached location: typed in letter by letter on a banner that grows with it, with sparkles along it.</summary>
public sealed class NewLocationIntro : Component
{
    public const float FitWidth = Globals.gDefaultGameWidth - 50;
    /// <summary>
    /// Bounds the shrinking, so a name that is still too wide after 20 steps keeps its remaining
    /// width.
    /// </summary>
    public const int MaxFitSteps = 20;

    public Label? m_text;
    public string m_locationName = "";
    public float m_time;
    public float m_textShowTime = 1;
    public float m_prefferedWidth;
    public GameObject? m_particleRoot;
    public GameObject? m_titleLeftBack;
    public Vector2 m_titleLeftBackSize;
    public GameObject? m_titleRightBack;
    public Vector2 m_titleRightBackSize;
    public GameObject? m_titleCenterBack;
    public Vector2 m_titleCenterBackSize;
    public Transform? m_titleCenterRectTransform;

    /// <summary>
    /// Holds Update back until Init has found the parts and measured them.
    /// </summary>
    private bool m_started;

    /// <summary>Starts the title and answers its whole duration in seconds.</summary>
    public float Init(string locationName)
    {
        m_particleRoot = Transform.Find("particle_root")?.GameObject;
        m_titleLeftBack = Transform.Find("title_back_left")?.GameObject;
        m_titleRightBack = Transform.Find("title_back_right")?.GameObject;
        m_titleCenterBack = Transform.Find("title_back_center")?.GameObject;
        m_text = Transform.Find("text_label")?.GameObject.GetComponent<Label>();
        CommonFunctions.myassert(m_particleRoot is not null && m_titleLeftBack is not null && m_titleRightBack is not null
            && m_titleCenterBack is not null && m_text is not null, "new location intro: a part of the title is missing");
        m_titleLeftBackSize = m_titleLeftBack?.Transform.SizeDelta ?? Vector2.Zero;
        m_titleRightBackSize = m_titleRightBack?.Transform.SizeDelta ?? Vector2.Zero;
        m_titleCenterRectTransform = m_titleCenterBack?.Transform;
        m_titleCenterBackSize = m_titleCenterRectTransform?.SizeDelta ?? Vector2.Zero;
        m_locationName = locationName;
        if (m_text is not null)
        {
            // The full name is set just to be fitted and measured, then cleared again. The order
            // matters: the width must be read after the font has shrunk and before the text is
            // emptied.
            m_text.Text = locationName;
            FitFont(m_text);
            m_prefferedWidth = m_text.PreferredWidth;
            m_text.Text = "";
            m_text.Transform.SizeDelta = new Vector2(m_prefferedWidth, m_text.Transform.SizeDelta.Y);
            // The box keeps the full name's width and sits half of it to the right, so typing does
            // not change its size or place.
            m_text.Transform.LocalPosition = new Vector3(m_prefferedWidth / 2, m_text.Transform.LocalPosition.Y, 0);
        }
        m_textShowTime = Typewriter.ShowTime(locationName);
        if (m_particleRoot is { } root)
        {
            CommonFunctions.StopAllParticleSystems(root, 0.1f, true);
            // The start goes through Invoke, apart from the stop just above, instead of following
            // it directly in the same call.
            Invoke(() => CommonFunctions.PlayAllParticleSystems(root), 0);
            // The sparkles travel for as long as the typing lasts and run a tenth past the name: a
            // width of 400 takes them to 440. They are stopped on arrival.
            root.Transform.DoLocalMove(new Vector3(1.1f * m_prefferedWidth, 0, 0), m_textShowTime)
                .OnComplete(() => CommonFunctions.StopAllParticleSystems(root, -1, false));
        }
        var group = GetComponent<CanvasGroup>() ?? GameObject.AddComponent<CanvasGroup>();
        // The fade waits for the typing and the hold, so it ends exactly at the duration that is
        // returned.
        group.DoFade(0, Typewriter.FadeSeconds).SetDelay(m_textShowTime + Typewriter.HoldSeconds);
        m_started = true;
        Draw();
        return m_textShowTime + Typewriter.HoldSeconds + Typewriter.FadeSeconds;
    }

    /// <summary>Shrinks a name too wide for the screen, at most 20 font steps.</summary>
    public static int FitFont(Label label)
    {
        int steps = 0;
        while (label.PreferredWidth > FitWidth && steps < MaxFitSteps)
        {
            label.FontSize -= 1;
            steps++;
        }
        return steps;
    }

    protected override void Update()
    {
        if (!m_started)
            return;
        m_time += Time.DeltaTime;
        Draw();
    }

    private void Draw()
    {
        // A show time of 0 or less gives no usable progress, so it is reported and the layout is
        // left as it is.
        if (m_textShowTime <= 0)
        {
            CommonFunctions.myassert(false, "new location intro: the name has no length");
            return;
        }
        if (m_text is not null)
            m_text.Text = Typewriter.TextAt(m_locationName, m_time, m_textShowTime);
        float f = Typewriter.Fraction(m_time, m_textShowTime);
        float halfLeft = m_titleLeftBackSize.X / 2;
        float halfRight = m_titleRightBackSize.X / 2;
        // The centre piece fills what the two half caps leave free. With a name width of 400 and
        // caps 60 wide, half-way gives 200 - 30 - 30 = 140. Early on the result would be negative,
        // so it is held at 0 and the caps stand side by side.
        float w = MathF.Max(0, f * m_prefferedWidth - halfLeft - halfRight);
        if (m_titleCenterRectTransform is { } centre)
        {
            centre.SizeDelta = new Vector2(w, m_titleCenterBackSize.Y);
            // The left cap stays put, and the centre starts half its width further right. In the
            // example above, its middle is at 70 + 30 = 100.
            centre.LocalPosition = new Vector3(w / 2 + halfLeft, centre.LocalPosition.Y, 0);
        }
        // Ends up at 140 + 30 + 30 = 200 in the example, which is the typed part of the name's
        // width.
        if (m_titleRightBack is not null)
            m_titleRightBack.Transform.LocalPosition = new Vector3(w + halfLeft + halfRight, m_titleRightBack.Transform.LocalPosition.Y, 0);
    }
}
