using Moorfen.Engine.Core;
using Moorfen.Engine.Platform;
using Moorfen.Game.App;
using Moorfen.Game.App.Dialogs;
using Moorfen.Game.App.Seams;
using Moorfen.Game.Map.Seams;
using Moorfen.Game.Tournament.Service;

namespace Moorfen.Game.Tournament;

/// <summary>
/// The tournament's part of start-up and the frame. With no usable service address the tournament is off for
/// the run: no request, no button, and the game plays as before.
/// </summary>
public sealed class TournamentSubsystem : IAppSubsystem
{
    /// <summary>The build setting naming the service: https, or plain http to this machine.</summary>
    public const string ServerUrlSetting = "tournament_server_url";

    private TournamentController? _controller;

    /// <summary>The tournament client of this run; null when the tournament subsystem is absent or off.</summary>
    public static TournamentController? RunningController =>
        GameApp.Subsystems.OfType<TournamentSubsystem>().FirstOrDefault()?._controller;

    public void Run(GameApp app, AppStep appStep)
    {
        switch (appStep)
        {
            case AppStep.AfterProfile:
                Start(app);
                break;
            case AppStep.FrameEnd:
                _controller?.OnUpdate(Time.DeltaTime);
                break;
        }
    }

    public void OnFocus(GameApp app, bool focused) => _controller?.OnFocus(focused);

    public void OnFocusChanged(GameApp app, bool focused)
    {
    }

    private void Start(GameApp app)
    {
        var client = TournamentWebClient.TryCreate(Application.BuildSettings.Get(ServerUrlSetting),
            () => EngineLocator.Current.Platform.Http,
            () => Time.RealtimeSinceStartup,
            () => Application.Random.RangeInclusive(0, TournamentWebClient.MaxNonce),
            out var reason);
        if (client is null)
        {
            Log.Warn($"tournament: off for this run, the build setting '{ServerUrlSetting}' is unusable ({reason})");
            return;
        }
        var controller = new TournamentController(client, () => LastAvailableLocation(app), () => Application.RegionCode);
        controller.Load();
        controller.Init();
        _controller = controller;
        Globals.gSeams.Set<ITournamentHooks>(new TournamentHooks(controller), "the tournament");
        Globals.gSeams.Set<ITournamentMap>(new TournamentMapLink(controller), "the tournament");
        Globals.gSeams.Set<IChangeNameDialogSetup>(new Dialogs.ChangeNameDialogSetup(), "the tournament");
    }

    private static int LastAvailableLocation(GameApp app) => app.m_progress?.GetLastAvailableLocId() ?? 1;
}
