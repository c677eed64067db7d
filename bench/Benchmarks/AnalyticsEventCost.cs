/*
 * Pushes a fixed pattern of 40 calls per level through the analytics controllers and prints one
 * JSON line of latency, allocation and collection figures per recorder. Run calls Measure twice,
 * first with a store on a temporary database and then with a recorder that does nothing, so the
 * two lines can be compared. Measure builds a Rig, which wires the controllers to the subjects it
 * exposes; a subject calls its observers on the pushing thread, so their work falls inside the
 * timed call. Stream lets one subject stand behind the several stream interfaces the controllers
 * take.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reactive.Subjects;
using Ads;
using Analytics;
using Firebase.Analytics;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.User;
using Orvane.Flow;

namespace Benchmarks;

/// <summary>
/// What logging one analytics event costs the main thread: the real event controller, the
/// attribution-identifier check and the local store's queue, with the writer thread committing
/// to a real database meanwhile. Each call is timed on its own (a benchmark loop would average
/// the tail away), at a game's pace, over levels of 40 events each.
/// Run: dotnet run -c Release --project bench/Benchmarks -- analytics-events [LEVELS]
/// </summary>
public static class AnalyticsEventCost
{
    private const int EventsPerLevel = 40;

    public static void Run(int levels)
    {
        var folder = Directory.CreateTempSubdirectory("whorlfire-analytics-bench-").FullName;
        try
        {
            // The store is disposed where this block ends, ahead of both the second measurement
            // and the folder's deletion, which on Windows would fail on a file still open.
            using (var store = new AnalyticsStore(Path.Combine(folder, AnalyticsStore.FileName)))
            {
                Measure("store", levels, store, store);
            }

            // The same calls into a recorder that keeps nothing: what the machine's own noise adds to the tail.
            Measure("no store", levels, new NullRecorder(), null);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The rig writes to recorder; store is the same object, passed again for Flush and Dropped, or
    /// null when there is no store. levels must be at least 1, because the percentiles index into
    /// the sorted times.
    /// </summary>
    private static void Measure(string what, int levels, IAnalyticsRecorder recorder, AnalyticsStore? store)
    {
        {
            var rig = new Rig(recorder);
            var level = new LevelStartData(new Level(3, 3, 3, Level.LatticeType.normal), 0, false, 0);
            // Warm-up: the first calls pay for code generation and the database's opening.
            for (var i = 0; i < 2000; i++)
            {
                rig.Round(i);
            }

            store?.Flush();
            var times = new double[levels * EventsPerLevel];
            var bytes = 0L;
            // This counts collections of the whole process, the writer thread's included, while
            // bytes covers the calling thread alone.
            var gen0 = GC.CollectionCount(0);
            var n = 0;
            for (var l = 0; l < levels; l++)
            {
                for (var e = 0; e < EventsPerLevel; e++)
                {
                    // The allocation counter is read outside the timed span at both ends, so
                    // reading it adds nothing to the time. Creating the pushed value is inside and
                    // counts.
                    var before = GC.GetAllocatedBytesForCurrentThread();
                    var start = Stopwatch.GetTimestamp();
                    // Call 0 begins the level, call 20 shows an interstitial, call 39 completes
                    // the level, and the other 37 are rounds: even numbers start one, odd numbers
                    // end one.
                    switch (e)
                    {
                        case 0:
                            rig.Begin.OnNext(level);
                            break;
                        case EventsPerLevel - 1:
                            rig.Complete.OnNext(level);
                            break;
                        case 20:
                            rig.Ads.InterstitialShown.OnNext(new AdInterstitialInfo("unit", "net"));
                            break;
                        default:
                            rig.Round(e);
                            break;
                    }

                    times[n++] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                    bytes += GC.GetAllocatedBytesForCurrentThread() - before;
                    // A game logs a few events a second, not millions: leave the writer its pace.
                    SpinWait(20);
                }
            }

            // Read before the flush and the sort, so that neither adds to the count.
            gen0 = GC.CollectionCount(0) - gen0;
            store?.Flush();
            Array.Sort(times);
            var inv = CultureInfo.InvariantCulture;
            // With 500 levels n is 20,000, so the median is times[10000], the 99th percentile
            // times[19800] and the maximum the last entry. The invariant culture keeps the decimal
            // point that JSON requires.
            Console.WriteLine(string.Create(inv,
                $"{{\"recorder\":\"{what}\",\"events\":{n},\"levels\":{levels},\"medianUs\":{times[n / 2]:0.000},\"p99Us\":{times[(int)(n * 0.99)]:0.000},\"maxUs\":{times[^1]:0.0},\"bytesPerEvent\":{bytes / (double)n:0},\"gen0\":{gen0},\"gen0PerLevel\":{gen0 / (double)levels:0.000},\"dropped\":{store?.Dropped ?? 0}}}"));
        }
    }

    /// <summary>
    /// Busy-waits because a sleep is far coarser than 20 microseconds; the clock is checked between
    /// short spins, so the wait can run slightly over.
    /// </summary>
    private static void SpinWait(double microseconds)
    {
        var start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalMicroseconds < microseconds)
        {
            Thread.SpinWait(10);
        }
    }

    private sealed class Rig
    {
        /// <summary>
        /// Property initialisers run before this body, so the exposed streams already exist when
        /// they are handed over. The streams created inline are not kept, so the rig never pushes
        /// through them.
        /// </summary>
        public Rig(IAnalyticsRecorder store)
        {
            var attribution = new LocalAttributionClient(store);
            attribution.Start(new AttributionConfig());
            var analytics = new FirebaseAnalytics(new AnalyticsStoreBridge(store));
            var identity = new StartupAnalyticsEventsController(new Stream<User>(), analytics, attribution, new LogCrashReporter());
            var controller = new AnalyticsEventsController(
                analytics, identity, attribution, new Wifi(), new Stream<int>(), new Stream<string>(), Begin, Complete,
                Ads.BannerShown, Ads.BannerError, Ads.InterstitialShown, Ads.InterstitialError, new Stream<ShowRewardedResponse>(), Ads.Impression,
                Rounds, new Subject<CreditMovement>());
            controller.Initialize();
        }

        public Stream<LevelStartData> Begin { get; } = new();

        public Stream<LevelStartData> Complete { get; } = new();

        public AdNetworkEvents Ads { get; } = new();

        public RoundStream Rounds { get; } = new();

        public void Round(int i)
        {
            if (i % 2 == 0)
            {
                Rounds.Start("medium07", 1);
            }
            else
            {
                Rounds.End("medium07", 1);
            }
        }
    }

    private sealed class NullRecorder : IAnalyticsRecorder
    {
        public void Event(string source, string name, IReadOnlyList<FirebaseParameter> parameters)
        {
        }

        public void UserProperty(string name, string? value)
        {
        }

        public void UserId(string id)
        {
        }
    }

    private sealed class Wifi : IInternetReachability
    {
        public NetworkReachability Reachability => NetworkReachability.ReachableViaLocalAreaNetwork;
    }

    private sealed class Stream<T> : IUserLoggedStream, IUserProgressStream, IUserLanguageSelectedStream, ILevelBeginStream, ILevelCompleteStream, IRewardedEndedStream
    {
        private readonly Subject<T> _subject = new();

        public void OnNext(T value) => _subject.OnNext(value);

        public void Progress(int progression)
        {
        }

        IDisposable IObservable<User>.Subscribe(IObserver<User> observer) => Subscribe(observer);

        IDisposable IObservable<int>.Subscribe(IObserver<int> observer) => Subscribe(observer);

        IDisposable IObservable<string>.Subscribe(IObserver<string> observer) => Subscribe(observer);

        IDisposable IObservable<LevelStartData>.Subscribe(IObserver<LevelStartData> observer) => Subscribe(observer);

        IDisposable IObservable<ShowRewardedResponse>.Subscribe(IObserver<ShowRewardedResponse> observer) => Subscribe(observer);

        /// <summary>
        /// Passes the observer on only when T fits the requested type. A Stream&lt;int&gt; asked
        /// for strings finds that Subject&lt;int&gt; is no IObservable&lt;string&gt; and returns an
        /// empty subscription that never delivers.
        /// </summary>
        private IDisposable Subscribe<TOther>(IObserver<TOther> observer) =>
            _subject is IObservable<TOther> same ? same.Subscribe(observer) : System.Reactive.Disposables.Disposable.Empty;
    }
}
