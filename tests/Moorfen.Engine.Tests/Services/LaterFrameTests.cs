/*
 * Makes one request to each of several local services and counts the callbacks, first when the
 * request returns and then after the frames have settled. The request's name picks a delegate that
 * builds the service and asks it, and every delegate reports through the same local Done.
 * Expecting zero and then exactly one catches both an answer given too early and one given twice.
 */
using Moorfen.Engine.Platform;
using Moorfen.Engine.Services;
using Xunit;

namespace Moorfen.Engine.Tests.Services;

/// <summary>Every stand-in answers through the queue: never inside the request, always on a later frame.</summary>
public sealed class LaterFrameTests
{
    private static readonly BuildSettings NoSettings = new(new Dictionary<string, string>());

    /// <summary>
    /// Each name must have an arm in the test's switch; an unknown one throws
    /// ArgumentOutOfRangeException.
    /// </summary>
    public static TheoryData<string> Requests => ["purchase initialise", "advert initialise", "advert kit", "social initialise", "social hide"];

    [Theory]
    [MemberData(nameof(Requests))]
    public void The_callback_never_runs_inside_the_request(string request)
    {
        var frames = new ManualFrames();
        int calls = 0;
        void Done() => calls++;
        // The arms just create delegates, so nothing is requested until ask() runs.
        Action ask = request switch
        {
            "purchase initialise" => () => new LocalPurchaseStore(frames.Queue, "", NoSettings).Initialize(new CountingPurchaseListener(Done), [new("coins", true)]),
            "advert initialise" => () => new LocalAdvertNetwork(frames.Queue, new AdvertSimulation(NoSettings)).Initialize("game", false, new CountingAdvertListener(Done)),
            "advert kit" => () => new LocalAdvertKit(frames.Queue).Initialize(Done),
            "social initialise" => () => new LocalSocialService(frames.Queue).Initialize(Done, _ => { }),
            "social hide" => () => SocialHide(frames, Done),
            _ => throw new ArgumentOutOfRangeException(nameof(request)),
        };

        ask();
        Assert.Equal(0, calls);
        frames.Settle();
        Assert.Equal(1, calls);
    }

    private static void SocialHide(ManualFrames frames, Action done)
    {
        var social = new LocalSocialService(frames.Queue);
        social.Initialize(() => { }, _ => done());
        // Initialisation is settled with an empty callback first, so the one counted call can come
        // from RaiseHide alone.
        frames.Settle();
        social.RaiseHide(false);
    }

    /// <summary>
    /// Success and failure both count, because the test asks when an answer comes and not which
    /// one.
    /// </summary>
    private sealed class CountingPurchaseListener(Action done) : IPurchaseListener
    {
        public void OnInitialized(IStoreController controller) => done();

        public void OnInitializeFailed(PurchaseInitializationFailure reason) => done();

        /// <summary>
        /// Not counted, since it handles a purchase and is no answer to Initialize.
        /// </summary>
        public PurchaseProcessingResult ProcessPurchase(Product product) => PurchaseProcessingResult.Complete;

        public void OnPurchaseFailed(Product product, PurchaseFailureReason reason) => done();
    }

    private sealed class CountingAdvertListener(Action done) : IAdvertInitializationListener
    {
        public void OnInitializationComplete() => done();

        public void OnInitializationFailed(AdvertError fault, string message) => done();
    }
}
