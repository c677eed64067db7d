/*
 * Exercises the UI side of rewarded videos: a button that asks for a video and holds input until
 * the outcome, a component that turns readiness into interactability, and a label that shows the
 * bonus. Each test builds nodes in the fixture's world, adds the components with small doubles,
 * then pushes values through subjects and reads back what changed. The doubles only forward
 * subscriptions or record calls, so the test decides when an outcome arrives.
 */
using System.Reactive.Subjects;
using Ads;
using Engine.Ui;
using Orvane.ViewManager;

namespace Game.Tests.Ads;

public class RewardedButtonTests
{
    [Fact]
    public void A_click_locks_input_until_the_outcome_and_a_newer_click_replaces_the_pending_one()
    {
        using var f = new AdFixture();
        var ended = new Subject<ShowRewardedResponse>();
        var want = new RewardedWantToShowStream(new Lazy<IRewardedEndedStream>(() => new Ended(ended)));
        var locks = new Locks();
        var node = f.Host.World.Add("Double");
        var button = node.AddComponent(new Button());
        var rewarded = node.AddComponent(new RewardedButton(want, locks, "EndOfGameDoubleDiamonds"));
        var results = new List<bool>();
        using var _ = rewarded.OnPostRewardClickAsObservable(40).Subscribe(results.Add);

        button.Click();
        button.Click();
        // The second click calls the lock again with the same code, which joins component, node
        // name and source, so the list holds two identical entries.
        Assert.Equal(["off RewardedButton Double-EndOfGameDoubleDiamonds", "off RewardedButton Double-EndOfGameDoubleDiamonds"], locks.Calls);
        // Only the first response carries the clicked source. Two clicks yet one result show that
        // the second click took over the pending wait.
        ended.OnNext(new ShowRewardedResponse(new ShowRewardedRequest("EndOfGameDoubleDiamonds", false, true, 40), default, true, false, true, 40));
        ended.OnNext(new ShowRewardedResponse(new ShowRewardedRequest("Other", false, true, 40), default, true, false, true, 40));

        Assert.Equal([true], results);
        Assert.Equal("on RewardedButton Double-EndOfGameDoubleDiamonds", locks.Calls[^1]);
    }

    [Fact]
    public void Readiness_drives_the_button_and_the_bonus_label_shows_the_configured_bonus()
    {
        using var f = new AdFixture();
        var ready = new ReadyStream();
        var node = f.Host.World.Add("Free");
        var button = node.AddComponent(new Button());
        var label = node.AddComponent(new Label());
        node.AddComponent(new RewardedAvailableBehaviour(ready));
        node.AddComponent(new RewardedBonusTmp(f.Parameters, _showCoins: true, coinsIndex: 2));
        f.Parameters.Push(AdFixture.Config(bonus: 75));
        f.Frames(1);
        Assert.False(button.Interactable);
        Assert.Equal("+75 <sprite index=2>", label.Text);
        ready.Subject.OnNext(true);
        Assert.True(button.Interactable);
    }

    private sealed class ReadyStream : IRewardedReadyStream
    {
        /// <summary>
        /// A BehaviorSubject hands its current value to a new subscriber, so the button starts from
        /// false before anything is pushed.
        /// </summary>
        public BehaviorSubject<bool> Subject { get; } = new(false);

        public IDisposable Subscribe(IObserver<bool> observer) => Subject.Subscribe(observer);
    }

    private sealed class Ended(IObservable<ShowRewardedResponse> s) : IRewardedEndedStream
    {
        public IDisposable Subscribe(IObserver<ShowRewardedResponse> observer) => s.Subscribe(observer);
    }

    private sealed class Locks : IRaycastLock
    {
        public List<string> Calls { get; } = new();

        public void SetRaycastEnabled(bool raycastEnabled, string code) => Calls.Add((raycastEnabled ? "on " : "off ") + code);
    }
}
