namespace Moorfen.Game.App.Seams;

/// <summary>
/// The points of the application's start-up and frame where later subsystems (notifications, store,
/// adverts, tournament, daily gift, starter kit) do their part, in the order the application reaches them.
/// </summary>
public enum AppStep
{
    /// <summary>Start-up: cancel scheduled local notifications.</summary>
    ClearNotifications,

    /// <summary>Start-up: bring up the social service.</summary>
    SocialService,

    /// <summary>Start-up: product catalogue and purchase adapter.</summary>
    Purchases,

    /// <summary>Start-up, after the profile and game resources: tournament load and init.</summary>
    Tournament,

    /// <summary>Start-up: launch counter and more-games prompt.</summary>
    MoreGames,

    /// <summary>Start-up, after the settings files: advert networks.</summary>
    Adverts,

    /// <summary>Start-up, last: the notification channel.</summary>
    NotificationChannel,

    /// <summary>Frame, after the scene-load frame counter moved (the second advert network waits for it).</summary>
    FrameAfterSceneCounter,

    /// <summary>Frame: the focus catch-up is due, before the time away is credited (daily-gift button).</summary>
    FocusCatchUp,

    /// <summary>Frame, among the timers: the starter-kit countdown.</summary>
    StarterKitTimer,

    /// <summary>Frame: finished adverts of the default network.</summary>
    AdvertResults,

    /// <summary>Frame, last: the tournament client's step.</summary>
    TournamentFrame,
}
