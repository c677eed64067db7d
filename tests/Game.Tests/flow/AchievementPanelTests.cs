/*
 * Checks which achievement step the end-of-game panel picks and how its progress bar animates.
 * Achievements report progress through AchievementFixture, whose waiting queues are handed to the
 * panel as sources. The order matters: progress is submitted first, Fill then chooses a step, and
 * the host is stepped afterwards because the bar moves over time. The nested Config supplies the
 * setting that turns the panel on, and Picture remembers which reward was shown.
 */
using System.Reactive.Linq;
using Achievements;
using Customization;
using Engine.Hosting;
using Engine.Localization;
using Engine.Scene;
using Engine.Storage;
using Engine.Ui;
using Game.Tests.Meta;
using Orvane.Common.UI;
using Orvane.Flow;

namespace Game.Tests.Flow;

public sealed class AchievementPanelTests
{
    /// <summary>
    /// A null uid means the panel must stay hidden; the text and fill of such a row are not
    /// compared.
    /// </summary>
    public static TheoryData<int, int[], int[], bool, int?, string, float> Cases => new()
    {
        // shown, levels submitted, score submitted, reward of the score's first step already bought: the step shown, its text, the bar's final fill
        { 1, [4], [], false, 100, "4 of 10", 0.4f },
        { 0, [4], [], false, null, "", 0f },
        { 1, [], [], false, null, "", 0f },
        // An unlocked step comes first, at full progress.
        { 1, [12], [], false, 100, "10 of 10", 1f },
        // The step closest to its target wins: 8 of 10 points against 4 of 10 levels.
        { 1, [4], [8], false, 200, "8 of 10", 0.8f },
        // A step whose reward the player already has is not shown as something to earn.
        { 1, [], [8], true, null, "", 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_panel_shows_the_step_most_worth_showing_from_the_waiting_queues(int show, int[] levels, int[] score, bool rewardOwned, int? shownUid, string text, float fill)
    {
        using var a = new AchievementFixture();
        using var host = new GameHost(new HeadlessBackend());
        // Each step begins with its target and its uid: 10 under uid 100, then 25 under uid 101.
        // Submitting 12 unlocks the first step, which reads "10 of 10" and not 12, and it is
        // preferred to the second step at 12 of 25.
        var levelsAchievement = new Achievement(Achievement.Type.BestCount, "levels", "Levels", [new(10, 100, string.Empty, 0), new(25, 101, string.Empty, 1)], a.Save, a.Clock);
        var scoreAchievement = new Achievement(Achievement.Type.BestCount, "score", "Score", [new(10, 200, string.Empty, 0)], a.Save, a.Clock);
        var store = new SecurePreferenceStore();
        // The rewards stand in the order of steps 100, 101 and 200, so index 2 below is the reward
        // of the score step. Unlocking it leaves a score of 8 with nothing to earn.
        var items = new[] { Reward(100, store), Reward(101, store), Reward(200, store) };
        if (rewardOwned)
        {
            items[2].Unlock();
        }

        var panel = host.World.Add("Panel");
        var bar = panel.AddComponent(new ProgressBarBehaviour());
        var label = panel.AddComponent(new Label());
        var picture = new Picture();
        using var subject = new EndOfGameAchievementPanel(
            new AchievementPanelParts([panel], [bar], [label], [picture]),
            new EndOfGameAchievementPanel.Sources(
                new CustomizationItems(items, items[0], items[0]),
                a.WaitingProgress,
                a.WaitingUnlocked,
                new Config(show),
                new LocalizationManager([new LanguageTable { language = "English", code = "en", terms = new() { ["LevelsProgress2"] = "{0} of {1} levels", ["ScoreProgress2"] = "{0} of {1} points" } }])));
        foreach (var value in levels)
        {
            a.Progress.Progress(levelsAchievement, value);
        }

        foreach (var value in score)
        {
            a.Progress.Progress(scoreAchievement, value);
        }

        subject.Fill();
        // A hundred steps of 1/60 s make about 1.67 s, longer than the 1.5 s fill, so the bar is
        // at rest when it is read.
        host.Step(1f / 60f, 100);

        Assert.Equal(shownUid, subject.Shown?.uid);
        Assert.Equal(shownUid is not null, panel.ActiveSelf);
        // The waiting progress must be used up in every row, even when the panel stays hidden.
        Assert.Empty(a.WaitingProgressNow);
        if (shownUid is not null)
        {
            // The label also carries the unit, as in "4 of 10 levels", while the table holds just
            // the part with the numbers.
            Assert.StartsWith(text, label.Text, StringComparison.Ordinal);
            Assert.Equal(fill, bar.Progression, 3);
            Assert.Equal(shownUid, picture.Shown?.cost);
        }
    }

    [Fact]
    public void The_bar_starts_at_half_the_progress_and_fills_to_it_in_a_second_and_a_half()
    {
        using var a = new AchievementFixture();
        using var host = new GameHost(new HeadlessBackend());
        var achievement = a.New(Achievement.Type.ActionCount, 10);
        var store = new SecurePreferenceStore();
        var items = new[] { Reward(100, store) };
        var node = host.World.Add("Panel");
        var bar = node.AddComponent(new ProgressBarBehaviour());
        // Empty label and picture lists are valid: the panel still fills its bar without them.
        using var subject = new EndOfGameAchievementPanel(
            new AchievementPanelParts([node], [bar], [], []),
            new EndOfGameAchievementPanel.Sources(new CustomizationItems(items, items[0], items[0]), a.WaitingProgress, a.WaitingUnlocked, new Config(1), new LocalizationManager([new LanguageTable { language = "English", code = "en" }])));
        // Six of 10 gives a final fill of 0.6, so the bar has to start at 0.3.
        a.Progress.Progress(achievement, 6);

        subject.Fill();
        Assert.Equal(0.3f, bar.Progression, 3);
        host.Step(0.1f, 8);
        // After 0.8 s the bar must be strictly between both ends; the wide range leaves the shape
        // of the curve open. Eight more steps reach 1.6 s, past the end of the fill.
        Assert.InRange(bar.Progression, 0.31f, 0.59f);
        host.Step(0.1f, 8);
        Assert.Equal(0.6f, bar.Progression, 3);
    }

    /// <summary>
    /// The step's uid is stored as the item's cost, which ties a reward to its step. The picture
    /// assert relies on this when it compares cost with the expected uid.
    /// </summary>
    private static ItemDefinition Reward(int stepUid, SecurePreferenceStore store)
    {
        var item = new ItemDefinition { name = "reward" + stepUid, uid = "r" + stepUid, itemType = ItemDefinition.ItemType.Default, model = "sphere", colors = ["FFFFFF"], condition = ItemDefinition.UnlockCondition.Achievements, cost = stepUid };
        item.Init(store, false);
        return item;
    }

    private sealed class Picture : IAchievementPicture
    {
        public ItemDefinition? Shown { get; private set; }

        public void Show(ItemDefinition item) => Shown = item;
    }

    private sealed class Config(int show) : IAchievementConfigStream
    {
        /// <summary>
        /// Return delivers its value during the Subscribe call, so the setting is known as soon as
        /// the panel subscribes.
        /// </summary>
        public IDisposable Subscribe(IObserver<AchievementsConfig> observer) =>
            Observable.Return(new AchievementsConfig { showAchievementOnEnd = show }).Subscribe(observer);
    }
}
