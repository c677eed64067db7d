using System.Reactive.Subjects;
using Engine.Logging;
using Engine.Storage;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Flow;
using Rating;

namespace Game.Tests.Meta;

public sealed class RatingScheduleTests
{
    /// <summary>
    /// Plays levels 0..<paramref name="last"/> once each (as a retry where listed), showing the popup
    /// whenever it is presented, and answering it at <paramref name="answerAt"/>; returns the
    /// level indices it was presented at.
    /// </summary>
    private static List<int> Schedule(RatingConfig config, int last, int[]? retries = null, int answerAt = -1, PreferenceStore? store = null)
    {
        store ??= new PreferenceStore();
        var levels = new Subject<LevelStartData>();
        var configs = new BehaviorSubject<RatingConfig>(config);
        var rating = new PresentRatingPopupStream(new Levels(levels), new Configs(configs), new PlayerPrefsStream(store), store);
        var presented = new List<int>();
        var current = 0;
        using var _ = rating.Subscribe(_ =>
        {
            presented.Add(current);
            rating.Showing(current);
            if (current == answerAt)
            {
                rating.Rate();
            }
        });
        for (current = 0; current <= last; current++)
        {
            levels.OnNext(LevelInitializedStream.Create(current, retries?.Contains(current) == true ? 2 : 0, false));
        }

        return presented;
    }

    private static RatingConfig Config(int min, int rate, int max) => new() { minLevelIndex = min, rate = rate, maxShowing = max };

    public static TheoryData<int, int, int, int[]> Schedules => new()
    {
        // From level 5, no earlier than 10 levels after each showing, three times at most.
        { 5, 10, 3, [5, 15, 25] },
        { 0, 3, 2, [0, 1] },
        // A showing at index 0 stores 0, which reads as never shown: the next level presents it again.
        { 0, 4, 10, [0, 1, 5, 9, 13, 17, 21, 25, 29, 33] },
        // An interval of 0 or less shows it once.
        { 2, 0, 5, [2] },
        { 2, -3, 5, [2] },
        // No showings allowed, or a first level never reached: never.
        { 0, 5, 0, [] },
        { 0, 5, -1, [] },
        { 50, 5, 3, [] },
        { -4, 15, 3, [0, 1, 16] },
    };

    [Theory]
    [MemberData(nameof(Schedules))]
    public void The_popup_is_presented_on_schedule(int min, int rate, int max, int[] expected) =>
        Assert.Equal(expected, Schedule(Config(min, rate, max), last: 40));

    [Fact]
    public void A_retried_level_never_presents_the_popup()
    {
        // Last shown at level 1, so due at 6; level 6 comes as a retry and presents nothing, 7 does.
        var store = new PreferenceStore();
        store.SetInt(PresentRatingPopupStream.LastShownKey, 1);
        Assert.Equal([7, 12], Schedule(Config(0, 5, 3), last: 12, retries: [6], store: store));
    }

    [Fact]
    public void Once_answered_it_never_returns_whatever_the_configuration()
    {
        var store = new PreferenceStore();

        Assert.Equal([5], Schedule(Config(5, 10, 3), last: 40, answerAt: 5, store: store));
        Assert.Equal(-1, store.GetInt(PresentRatingPopupStream.LastShownKey));
        Assert.Equal(1, store.GetInt(PresentRatingPopupStream.SeenKey));
        Assert.Empty(Schedule(Config(0, 1, 100), last: 40, store: store));
    }

    [Fact]
    public void A_stored_index_that_is_not_a_number_reads_as_never_shown_with_one_warning()
    {
        var store = new PreferenceStore();
        store.SetString(PresentRatingPopupStream.LastShownKey, "soon");
        using var log = Log.Capture();

        Assert.Equal([3, 5], Schedule(Config(3, 2, 2), last: 9, store: store));
        Assert.Single(log.Warnings, w => w.Contains("'prp' is not a number ('soon')", StringComparison.Ordinal));
    }

    private sealed class Levels(IObservable<LevelStartData> source) : ILevelInitializedStream
    {
        public IDisposable Subscribe(IObserver<LevelStartData> observer) => source.Subscribe(observer);
    }

    private sealed class Configs(IObservable<RatingConfig> source) : IRatingConfigStream
    {
        public IDisposable Subscribe(IObserver<RatingConfig> observer) => source.Subscribe(observer);
    }
}
