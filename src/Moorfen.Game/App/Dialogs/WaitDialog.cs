using System.Numerics;
using Moorfen.Engine.Core;
using Moorfen.Engine.Scene;

namespace Moorfen.Game.App.Dialogs;

/// <summary>Shown while a purchase runs; a press outside does not close it, and it hides itself after 15 s.</summary>
public sealed class WaitDialog : Dialog
{
    public const float LifeTimeLimit = 15f;
    public const string SpinnerName = "free";
    public const float SpinnerDegreesPerSecond = 270f;

    public float m_lifeTime;
    public bool m_startHideByLifeTime;
    private Transform? m_spinner;

    public WaitDialog()
        : base(DialogTypes.WAIT_DIALOG)
    {
        m_needCloseByClickOut = false;
    }

    protected override void Awake() => m_spinner = FindDescendant(Transform, SpinnerName);

    protected override void Update()
    {
        base.Update();
        float dt = Time.DeltaTime;
        if (m_spinner is not null)
            m_spinner.LocalEulerAngles = new Vector3(0, 0, m_spinner.LocalEulerAngles.Z - SpinnerDegreesPerSecond * dt);
        m_lifeTime += dt;
        if (m_startHideByLifeTime || m_lifeTime <= LifeTimeLimit)
            return;
        m_startHideByLifeTime = true;
        // Already closing (the purchase ended just before): a second hide is not wanted.
        if (!m_onClose)
            HideDialog(1, 0.1f);
    }
}
