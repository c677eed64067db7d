/*
 * Checks how the rating popup is queued, recorded and silenced, using a real controller, queue and
 * preference store with hand-fed streams. Level feeds the schedule, which decides whether the
 * popup enters the queue; Presenting plays the part of the popup being put on screen, which is
 * when a showing is recorded. Queueing alone records nothing, so a test has to send both and
 * consume the queue itself.
 */
using System.Reactive.Subjects;
using Engine.Hosting;
using Engine.Storage;
using Engine.Ui;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Flow;
using Popups;
using Rating;

namespace Game.Tests.Meta;

public sealed class RatingPopupControllerTests
{
    /// <summary>
    /// Wires one controller to its streams. Property initializers run before the constructor body,
    /// so Host, Store, Queue and Popup exist by the time they are used there.
    /// </summary>
    private sealed class Rig : IDisposable
    {
        /// <summary>
        /// Starts at level 4, one below the configured minimum of 5, so nothing is due when the
        /// controller is initialized.
        /// </summary>
        private readonly BehaviorSubject<LevelStartData> _levels = new(LevelInitializedStream.Create(4, 0, false));

        public Rig()
        {
            Rate = Host.World.Add("Rate").AddComponent(new Button());
            Later = Host.World.Add("Later").AddComponent(new Button());
            var config = new BehaviorSubject<RatingConfig>(new RatingConfig { minLevelIndex = 5, rate = 10, maxShowing = 3 });
            var rating = new PresentRatingPopupStream(new Levels(_levels), new Configs(config), new PlayerPrefsStream(Store), Store);
            Controller = new RatingPopupController(new Levels(_levels), new Presenting(Presenting), Queue, rating, Popup, [Rate, Later]);
            Controller.Initialize();
        }

        public PreferenceStore Store { get; } = new();

        public PopupWaitingQueueStream Queue { get; } = new();

        public Subject<PopupData> Presenting { get; } = new();

        public PopupData Popup { get; } = new("Rating", 1, 0, 1, true);

        public GameHost Host { get; } = new(new HeadlessBackend());

        public Button Rate { get; }

        public Button Later { get; }

        public RatingPopupController Controller { get; }

        /// <summary>
        /// Relies on the queue sending its present content on subscription. The list is copied, so
        /// later changes to the queue do not alter a result already returned.
        /// </summary>
        public List<PopupData> Queued()
        {
            var list = new List<PopupData>();
            using var _ = ((IObservable<IList<PopupData>>)Queue).Subscribe(l => list = [.. l]);
            return list;
        }

        public void Level(int index, int nbTry = 0) => _levels.OnNext(LevelInitializedStream.Create(index, nbTry, false));

        public void Dispose()
        {
            Controller.Dispose();
            Host.Dispose();
        }
    }

    [Fact]
    public void A_due_level_queues_the_popup_once_and_its_showing_is_recorded_with_the_level_on_screen()
    {
        using var rig = new Rig();
        Assert.Empty(rig.Queued());

        rig.Level(5);
        rig.Level(5, nbTry: 1);
        Assert.Equal([rig.Popup], rig.Queued());

        rig.Queue.Consume(rig.Popup);
        // Moves on after the popup was queued at 5, so the check can tell the level on screen at
        // the showing, 6, from the level of queueing.
        rig.Level(6);
        rig.Presenting.OnNext(new PopupData("DailyBonus", 0, 0, 0, true));
        Assert.Equal(0, rig.Store.GetInt(PresentRatingPopupStream.SeenKey));
        // A changed priority makes this record unequal to the queued one, yet it must count, so
        // whole-record equality is not what identifies the popup.
        rig.Presenting.OnNext(rig.Popup with { priority = 7 });

        Assert.Equal(6, rig.Store.GetInt(PresentRatingPopupStream.LastShownKey));
        Assert.Equal(1, rig.Store.GetInt(PresentRatingPopupStream.SeenKey));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Either_answer_means_never_again(bool rate)
    {
        using var rig = new Rig();
        rig.Level(5);
        rig.Presenting.OnNext(rig.Popup);
        // Emptied here so that the final check sees only what later levels would add.
        rig.Queue.Consume(rig.Popup);

        (rate ? rig.Rate : rig.Later).Click();
        // Runs well past level 15, where the next showing would be due after one at level 5 with a
        // rate of 10.
        for (var level = 6; level < 60; level++)
        {
            rig.Level(level);
        }

        Assert.Equal(-1, rig.Store.GetInt(PresentRatingPopupStream.LastShownKey));
        Assert.Empty(rig.Queued());
    }

    /// <summary>
    /// Gives a plain observable the interface that the constructors ask for; the two classes below
    /// do the same.
    /// </summary>
    private sealed class Levels(IObservable<LevelStartData> source) : ILevelInitializedStream
    {
        public IDisposable Subscribe(IObserver<LevelStartData> observer) => source.Subscribe(observer);
    }

    private sealed class Configs(IObservable<RatingConfig> source) : IRatingConfigStream
    {
        public IDisposable Subscribe(IObserver<RatingConfig> observer) => source.Subscribe(observer);
    }

    private sealed class Presenting(IObservable<PopupData> source) : IPresentingPopupStream
    {
        public IDisposable Subscribe(IObserver<PopupData> observer) => source.Subscribe(observer);
    }
}
