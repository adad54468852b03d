using Moorfen.Game.App;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Tutorial;

namespace Moorfen.Game.Tests.Tutorial;

/// <summary>Watches frame by frame and keeps the script of every tutorial dialog that opens, in order.</summary>
internal sealed class LessonSpy : IAppSubsystem
{
    private TutorialDialog? _last;

    public List<string> Opened { get; } = new();

    public int Count(string script) => Opened.Count(s => s == script);

    /// <summary>The tutorials and this spy, installed before boot.</summary>
    public static Action InstallWith(LessonSpy spy) => () =>
    {
        TutorialInstall.Install();
        GameApp.Subsystems.Add(spy);
    };

    public void Run(GameApp app, AppStep step)
    {
        if (step != AppStep.FrameEnd || TutorialDirector.OpenDialog is not { } open || ReferenceEquals(open, _last))
            return;
        _last = open;
        Opened.Add(open.m_xmlFileName);
    }

    public void OnFocus(GameApp app, bool focused)
    {
    }

    public void OnFocusChanged(GameApp app, bool focused)
    {
    }
}
