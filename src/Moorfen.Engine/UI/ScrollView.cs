using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Engine.UI;

/// <summary>
/// A vertical scroll view: <see cref="Content"/> moves up and down inside <see cref="Viewport"/> (which clips it),
/// by drag with inertia and by the mouse wheel, clamped to the content's ends.
/// A drag needs something under the pointer that takes hits (an image on the viewport, or the content's items).
/// </summary>
public sealed class ScrollView : Component
{
    private Transform? _viewport;
    private float _lastNotified = float.NaN;
    private float _previousY;

    /// <summary>The moving container; its rect height is the scrolled length.</summary>
    public Transform? Content { get; set; }

    /// <summary>The clipping window; this object when unset. It gets a <see cref="RectMask"/>.</summary>
    public Transform Viewport
    {
        get => Alive(_viewport) ? _viewport! : Transform;
        set
        {
            _viewport = value;
            EnsureMask();
        }
    }

    public bool Inertia { get; set; } = true;

    /// <summary>The share of velocity left after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Local units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Content speed in local units per second (y up); set to zero to stop coasting.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging { get; private set; }

    /// <summary>Raised with the new vertical normalized position whenever the content moves.</summary>
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>0 shows the bottom of the content, 1 its top; 1 while the content fits the viewport.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            var (range, y) = RangeAndPosition();
            return range <= 0 ? 1f : Math.Clamp(0.5f - y / range, 0f, 1f);
        }
        set
        {
            var (range, _) = RangeAndPosition();
            SetContentY(range <= 0 ? 0 : range / 2 * (1 - 2 * Math.Clamp(value, 0f, 1f)));
        }
    }

    protected internal override void Start() => EnsureMask();

    protected internal override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (Content is null || dt <= 0)
            return;
        if (IsDragging)
        {
            // The release speed is an average of the last frames of the drag.
            var (_, y) = RangeAndPosition();
            float speed = (y - _previousY) / dt;
            Velocity = new Vector2(0, Velocity.Y + (speed - Velocity.Y) * MathF.Min(1f, dt * 10f));
            _previousY = y;
            return;
        }
        if (!Inertia || Velocity == Vector2.Zero)
        {
            Velocity = Vector2.Zero;
            return;
        }
        var (_, current) = RangeAndPosition();
        if (!SetContentY(current + Velocity.Y * dt))
        {
            Velocity = Vector2.Zero;
            return;
        }
        float v = Velocity.Y * MathF.Pow(DecelerationRate, dt);
        Velocity = MathF.Abs(v) < 1f ? Vector2.Zero : new Vector2(0, v);
    }

    internal void BeginDrag()
    {
        IsDragging = true;
        Velocity = Vector2.Zero;
        _previousY = RangeAndPosition().Y;
    }

    internal void Drag(Vector2 worldDelta)
    {
        float scale = MathF.Abs(Viewport.LossyScale.Y);
        var (_, y) = RangeAndPosition();
        SetContentY(y + worldDelta.Y / (scale == 0 ? 1 : scale));
    }

    internal void EndDrag() => IsDragging = false;

    /// <summary>A positive wheel step (away from the player) shows more of the top.</summary>
    internal void Scroll(float wheel)
    {
        var (_, y) = RangeAndPosition();
        SetContentY(y - wheel * ScrollSensitivity);
    }

    /// <summary>The scrollable length and the content's centre height, in viewport units.</summary>
    private (float Range, float Y) RangeAndPosition()
    {
        if (Content is null)
            return (0, 0);
        var viewport = Viewport;
        float contentHeight = Content.SizeDelta.Y * ContentScaleInViewport(viewport);
        float range = contentHeight - viewport.SizeDelta.Y;
        return (range, ContentInViewport(viewport).Y);
    }

    // A content that is the viewport's own child is measured in local units, so a viewport at scale 0 (a dialog
    // still popping in) cannot turn its position into NaN through the world round trip.
    private bool ContentIsChild(Transform viewport) => ReferenceEquals(Content!.Parent, viewport);

    private float ContentScaleInViewport(Transform viewport)
    {
        if (ContentIsChild(viewport))
            return MathF.Abs(Content!.LocalScale.Y);
        float viewportScale = MathF.Abs(viewport.LossyScale.Y);
        return MathF.Abs(Content!.LossyScale.Y) / (viewportScale == 0 ? 1 : viewportScale);
    }

    private Vector3 ContentInViewport(Transform viewport) =>
        ContentIsChild(viewport) ? Content!.LocalPosition : viewport.InverseTransformPoint(Content!.Position);

    private static bool IsFlat(Transform t) => t.LossyScale.X == 0 || t.LossyScale.Y == 0;

    /// <summary>Moves the content (clamped to its ends); true when it is not stopped by an end.</summary>
    private bool SetContentY(float y)
    {
        if (Content is null)
            return false;
        var (range, _) = RangeAndPosition();
        float half = MathF.Max(0, range) / 2;
        float top = range <= 0 ? -range / 2 : -half;
        float clamped = range <= 0 ? top : Math.Clamp(y, -half, half);
        var viewport = Viewport;
        var local = ContentInViewport(viewport);
        local.Y = clamped;
        if (ContentIsChild(viewport))
            Content.LocalPosition = local;
        else if (!IsFlat(viewport))
            Content.Position = viewport.TransformPoint(local);
        float position = VerticalNormalizedPosition;
        if (position != _lastNotified)
        {
            _lastNotified = position;
            OnValueChanged.Invoke(position);
        }
        return clamped == y;
    }

    private void EnsureMask()
    {
        var viewport = Viewport;
        if (viewport.GameObject.GetComponent<RectMask>() is null)
            viewport.GameObject.AddComponent<RectMask>();
    }

    protected internal override void OnCloned(Component source, CloneMap map)
    {
        OnValueChanged = new UiEvent<float>();
        _lastNotified = float.NaN;
    }
}
