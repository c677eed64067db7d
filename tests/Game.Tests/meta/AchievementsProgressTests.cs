/*
 * Drives an AchievementsProgressController end to end: a test logs a user in, pushes scores,
 * credit movements and level results, then reads the counters, the granted items and the lists
 * waiting to be announced. Rig does the wiring and must be built before anything is pushed. Items
 * and achievement steps share one secure store, so a test can seed that store first and see how
 * login deals with what it finds. A step and its reward are linked by number: the step's uid
 * equals the cost of the item it grants in CustomizationFixture.
 */
using System.Reactive.Subjects;
using Achievements;
using Customization;
using Engine.Localization;
using Engine.Logging;
using Engine.Storage;
using Orvane.Common;
using Orvane.Common.LevelDesign;
using Orvane.Common.User;
using Orvane.Flow;

namespace Game.Tests.Meta;

public sealed class AchievementsProgressTests
{
    /// <summary>
    /// Both nested streams add no behaviour; they give the test an OnNext to push values through
    /// the interfaces the controller takes.
    /// </summary>
    private sealed class Scores : Orvane.Common.Rx.SubjectStream<ScoreData>, IArcadeScoreDataStream;

    private sealed class Completes : Orvane.Common.Rx.SubjectStream<LevelStartData>, ILevelCompleteStream;

    /// <summary>The controller over one store shared by items and counters, as in the game.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(int credits = 0, int progression = 0, int bestScore = 0, SecurePreferenceStore? store = null)
        {
            Store = store ?? new SecurePreferenceStore();
            Customization = new CustomizationFixture(Store);
            var save = new DefaultSaveMethod(Store);
            // Builds an achievement with a single step, whose second argument is the step uid.
            // Saving goes through the shared store, so a step's unlocked flag lies beside the
            // items' own keys.
            Achievement New(string uid, Achievement.Type type, int target, int step) =>
                new(type, uid, "ach" + uid, [new Achievement.Step(target, step, string.Empty, 0)], save, TimeProvider.System);
            // The arguments are positional and must keep this order, since the tests read them
            // back as Diamonds, Score, Levels and so on. Step 1 pays out "star" and step 2
            // "crown", the two fixture items with the Achievements condition; steps 3 to 6 match
            // no such item.
            Set = new AchievementsSet(
                New("diamonds", Achievement.Type.ActionCount, 1000, 1),
                New("score", Achievement.Type.BestCount, 300, 2),
                New("levels", Achievement.Type.BestCount, 50, 3),
                New("objects", Achievement.Type.ActionCount, 10, 4),
                New("strikes", Achievement.Type.ActionCount, 10, 5),
                New("assiduity", Achievement.Type.Assiduity, 3, 6));
            Progress = new AchievementProgress(Unlocked);
            Waiting = new AchievementsWaitingController(Unlocked, Progress, WaitingUnlocked, WaitingProgress);
            // The waiting controller is started before the progress controller.
            Waiting.Initialize();
            var prefs = new PlayerPrefsStream(new PreferenceStore());
            // The best score goes into a separate plain store and must be there before a test logs
            // the user in, because login copies it into the score counter.
            prefs.SetIntValue(ArcadeScoreStream.BestKey, bestScore);
            Controller = new AchievementsProgressController(Set, Customization.Items, ScoreStream, Complete, Logged, Movements, prefs,
                Progress, WaitingUnlocked, WaitingProgress, Unlocked, Customization.State);
            Controller.Initialize();
            // Keeps the length of the last list received, not a running total, and stays 0 if no
            // list ever arrives.
            WaitingUnlocked.Subscribe(l => WaitingUnlockedCount = l.Count);
            WaitingProgress.Subscribe(l => WaitingProgressCount = l.Count);
            // The user gets the same Movements subject as the controller, which is how rewards and
            // spending reach the diamonds counter. Building the user doesn't log it in; each test
            // does that itself.
            User = new User(new UserData { guid = "g", credits = credits, progression = progression }, new LocalizationManager([new LanguageTable { language = "English", code = "en" }]), Store, Movements);
        }

        public SecurePreferenceStore Store { get; }

        public CustomizationFixture Customization { get; }

        public AchievementsSet Set { get; }

        public AchievementUnlocked Unlocked { get; } = new();

        public AchievementProgress Progress { get; }

        public AchievementsWaitingUnlocked WaitingUnlocked { get; } = new();

        public AchievementsWaitingProgress WaitingProgress { get; } = new();

        public AchievementsWaitingController Waiting { get; }

        public AchievementsProgressController Controller { get; }

        public Scores ScoreStream { get; } = new();

        public Completes Complete { get; } = new();

        public UserLoggedStream Logged { get; } = new();

        public Subject<CreditMovement> Movements { get; } = new();

        public User User { get; }

        public int WaitingUnlockedCount { get; private set; }

        public int WaitingProgressCount { get; private set; }

        /// <summary>
        /// The controllers stop first, while the customization state they were given is still
        /// alive.
        /// </summary>
        public void Dispose()
        {
            Controller.Dispose();
            Waiting.Dispose();
            Customization.Dispose();
        }
    }

    [Fact]
    public void The_first_login_catches_up_the_counters_without_an_end_of_game_announcement()
    {
        using var rig = new Rig(credits: 500, progression: 12, bestScore: 340);

        rig.Logged.Log(rig.User);

        // 500 credits are below the target of 1000, so this counter catches up without unlocking
        // its step.
        Assert.Equal(500, rig.Set.Diamonds.CurrentValue);
        // The levels counter stands one above the progression: 12 gives 13.
        Assert.Equal(13, rig.Set.Levels.CurrentValue);
        Assert.Equal(340, rig.Set.Score.CurrentValue);
        // A score of 340 is past the target of 300, yet this count stays 0: catching up at login
        // must not queue an announcement.
        Assert.Equal(0, rig.WaitingUnlockedCount);
        Assert.Equal(0, rig.WaitingProgressCount);
        // The best score passed its step: its reward is granted even though nothing is announced.
        Assert.True(rig.Customization.Item("crown").Unlocked);
    }

    [Fact]
    public void Score_credits_and_levels_feed_their_counters_and_an_unlocked_step_grants_its_item()
    {
        using var rig = new Rig();
        rig.Logged.Log(rig.User);

        rig.ScoreStream.OnNext(new ScoreData(120, 120, 120, false));
        // A lower score after 120 must leave the counter alone, because BestCount keeps the
        // highest value.
        rig.ScoreStream.OnNext(new ScoreData(80, 120, 0, false));
        rig.User.CreditRewardReceived(600, avoidSave: true);
        // Spending must not reduce the counter, which adds up only what is received: 600 + 450 =
        // 1050, not 850. The second reward is the one that crosses 1000.
        rig.User.UseCredits(200, "x");
        rig.User.CreditRewardReceived(450, avoidSave: true);
        // As at login, the counter is one above the level given: 6 becomes 7.
        rig.Complete.OnNext(new LevelStartData(new Level(1, 6, 0, default), 1, false, 0));

        Assert.Equal(120, rig.Set.Score.CurrentValue);
        Assert.Equal(1050, rig.Set.Diamonds.CurrentValue);
        Assert.Equal(7, rig.Set.Levels.CurrentValue);
        Assert.True(rig.Customization.Item("star").Unlocked);
        Assert.Same(rig.Customization.Item("star"), rig.Customization.State.Latest.justUnlocked);
        // Only the diamonds step is reached; 120 is short of 300 and 7 is short of 50.
        Assert.Equal(1, rig.WaitingUnlockedCount);
    }

    [Fact]
    public void A_step_without_its_reward_item_is_logged_and_stays_unlocked()
    {
        using var rig = new Rig();
        rig.Logged.Log(rig.User);
        // Capture starts after login, so the error looked for below can only come from the
        // progress call.
        using var log = Log.Capture();

        // The fixture's catalogue has no reward for step 4.
        rig.Progress.Progress(rig.Set.Objects, 10);

        // Progress of 10 meets the target exactly, and the missing item must not undo the unlock.
        Assert.True(rig.Set.Objects.Steps[0].Unlocked);
        Assert.Contains(log.Errors, e => e.StartsWith("Could not find", StringComparison.Ordinal) && e.EndsWith("for achievement", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first case has only the step's flag stored, the second only the item's; login must
    /// restore the other half in both.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_first_login_reconciles_a_step_and_its_item_whichever_was_lost(bool stepUnlocked, bool itemUnlocked)
    {
        // The store is seeded before the rig exists, so that steps and items start from these
        // values.
        var store = new SecurePreferenceStore();
        if (stepUnlocked)
        {
            // The key ends in 2, the uid of the score step.
            store.SetBool("ach_i_2", true);
        }

        if (itemUnlocked)
        {
            // Ext1 items store their state under "Ext1" plus the uid, while Default items use the
            // bare uid.
            store.SetInt("Ext1crown", ItemDefinition.UnlockedKey);
        }

        using var rig = new Rig(store: store);
        rig.Logged.Log(rig.User);

        // The best score is 0 here, so the step can't have been unlocked by reaching 300; in the
        // second case it follows from the item alone.
        Assert.True(rig.Set.Score.Steps[0].Unlocked);
        Assert.True(rig.Customization.Item("crown").Unlocked);
    }
}
