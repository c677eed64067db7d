/*
 * Covers the player's profile over its life: creation, credits and hints, saving and failed saves,
 * login with intact or damaged data, and progress. Most tests build a User or run
 * UserLoginController over a FlakyStore and read the record back from the store to see what was
 * kept; two use real folders, because they need a file that can be blocked or edited. Save results
 * arrive on one static stream, so tests that listen to it filter by their own store. Log capture
 * starts before the action whose messages are checked.
 */
using System.Reactive.Linq;
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using Engine.Localization;
using Engine.Logging;
using Orvane.Common;
using Orvane.Common.User;

namespace Game.Tests.Profile.UserTests;

public class UserTests
{
    /// <summary>
    /// The manager holds the current language, so each call makes its own and no test sees
    /// another's choice.
    /// </summary>
    private static LocalizationManager Languages() => new(
    [
        new LanguageTable { language = "English", code = "en" },
        new LanguageTable { language = "German", code = "de" },
    ]);

    private static ApplicationConfig Config(int startingCredits) =>
        System.Text.Json.JsonSerializer.Deserialize<ApplicationConfig>("{\"startingCredits\": " + startingCredits + "}")!;

    private static (User User, FlakyStore Store, List<CreditMovement> Moves) NewUser(int credits)
    {
        var store = new FlakyStore();
        var moves = new Subject<CreditMovement>();
        var seen = new List<CreditMovement>();
        // Listening starts before the user is made, so the checks for a single or no movement also
        // prove that starting credits are not published as a gain.
        moves.Subscribe(seen.Add);
        return (new User(Config(credits), Languages(), store, moves), store, seen);
    }

    [Fact]
    public void A_new_profile_starts_from_the_settings_and_is_saved_under_its_identifier()
    {
        var (user, store, _) = NewUser(25);

        Assert.Equal(25, user.Credits);
        Assert.Equal(0, user.Progression);
        Assert.Equal("en", user.Language);
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", user.Guid);
        // A profile is stored in two steps: this key holds the identifier, and the identifier is
        // itself the key of the profile record loaded next.
        Assert.Equal(user.Guid, store.GetString(UserData.GuidPrefsKey));
        var saved = DataStorage.LoadFromObscuredPref<UserData>(store, user.Guid)!;
        Assert.Equal(25, (int)saved.credits);
        Assert.Equal(-1L, (long)saved.dailyPuzzleDone);
    }

    /// <summary>
    /// Spending the exact balance is allowed, 10 - 10 = 0, and one credit too few is refused. A
    /// spend of -1 is refused too, as subtracting it would add a credit. Zero is accepted and still
    /// publishes a movement, with an amount of 0.
    /// </summary>
    [Theory]
    [InlineData(10, 10, true, 0)]
    [InlineData(9, 10, false, 9)]
    [InlineData(10, -1, false, 10)]
    [InlineData(10, 0, true, 10)]
    public void Spending_never_goes_below_zero_nor_takes_a_negative_amount(int balance, int spend, bool ok, int after)
    {
        var (user, _, moves) = NewUser(balance);

        Assert.Equal(ok, user.UseCredits(spend, "item"));
        Assert.Equal(after, user.Credits);
        if (ok)
        {
            Assert.Equal(new CreditMovement(-spend, CreditMovementReason.Custom, "item", after), Assert.Single(moves));
        }
        else
        {
            Assert.Empty(moves);
        }
    }

    [Fact]
    public void A_spending_whose_save_fails_is_undone_and_not_published()
    {
        var (user, store, moves) = NewUser(30);
        // Set only after the user exists, because creating a profile saves it as well.
        store.FailSaves = true;
        using var cap = Log.Capture();
        var results = new List<bool>();
        using var _ = SaveResults.Stream.Where(r => r.Store == store).Subscribe(r => results.Add(r.Saved));

        Assert.False(user.UseCredits(10, "item"));
        // The balance of 30 would cover both spendings, so the failed save is what makes each
        // return false. The counter and the balance must both be back at their old values.
        Assert.False(user.UseHint(5, 77, 3, 1, "normal"));

        Assert.Equal(30, user.Credits);
        Assert.Equal(0, user.GetUsedHint());
        Assert.Empty(moves);
        Assert.Contains(cap.Errors, e => e.Contains("disk full", StringComparison.Ordinal));
        Assert.Contains(false, results);
    }

    /// <summary>
    /// A failure is told only if none was told since the last success. In "ok fail fail ok fail"
    /// the first fail is told, the second is silent, the ok arms it again and the last fail is
    /// told, which makes 2.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData("ok ok", 0)]
    [InlineData("fail", 1)]
    [InlineData("fail fail fail", 1)]
    [InlineData("ok fail fail ok fail", 2)]
    public void A_failing_save_is_told_once_until_a_save_succeeds_again(string saves, int notices)
    {
        var results = new Subject<SaveResult>();
        object mine = "my store", other = "another store";
        var told = 0;
        using var _ = SaveResults.FailuresToTell(results, mine).Subscribe(_ => told++);

        foreach (var save in saves.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            results.OnNext(new SaveResult(mine, save == "ok"));
            // Another store fails after each step; that must neither be counted nor disturb the
            // state kept for this one.
            results.OnNext(new SaveResult(other, false));
        }

        Assert.Equal(notices, told);
    }

    [Fact]
    public void A_plain_save_that_cannot_be_written_is_reported_instead_of_thrown_and_the_next_one_stores_it()
    {
        var folder = Directory.CreateTempSubdirectory("whorlfire-save-").FullName;
        try
        {
            var path = Path.Combine(folder, Engine.Storage.PreferenceStore.FileName);
            var store = Engine.Storage.PreferenceStore.Open(path);
            // A directory in the place of the file makes the write fail. It is created after the
            // store was opened, so only saving meets the obstacle.
            Directory.CreateDirectory(path);
            var results = new List<bool>();
            using var _ = SaveResults.Stream.Where(r => r.Store == store).Subscribe(r => results.Add(r.Saved));
            using var cap = Log.Capture();

            store.SetInt("GdprState", 1);
            Assert.False(SaveResults.TrySave(store));
            Assert.Contains(false, results);
            Assert.Single(cap.Errors);

            // With the obstacle gone, the value set earlier is written without being set again: a
            // failed save must leave it in memory.
            Directory.Delete(path);
            Assert.True(SaveResults.TrySave(store));
            Assert.Equal(1, Engine.Storage.PreferenceStore.Open(path).GetInt("GdprState"));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Each row damages only the entry that holds the identifier and leaves the profile record
    /// alone, so login has to find the profile without that entry.
    /// </summary>
    [Theory]
    [InlineData("its signature changed")]
    [InlineData("it is unreadable")]
    [InlineData("it is missing")]
    public void Login_keeps_an_intact_profile_when_only_its_identifier_fails(string why)
    {
        var folder = Directory.CreateTempSubdirectory("whorlfire-login-").FullName;
        try
        {
            var first = new UserLoggedStream();
            var store = Engine.Storage.SecurePreferenceStore.Open(folder);
            new UserLoginController(first, Config(12), Languages(), store).Initialize();
            User? player = null;
            // Subscribing after the login works because the stream hands its current user to late
            // subscribers.
            first.Subscribe(u => player = u);
            // The file is read right after this, with no SaveData between, so the setter itself
            // has to write the store.
            player!.Progression = 6;

            var path = Path.Combine(folder, Engine.Storage.SecurePreferenceStore.FileName);
            var file = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(path))!.AsObject();
            var guidEntry = file[UserData.GuidPrefsKey]!;
            switch (why)
            {
                case "its signature changed":
                    var sig = guidEntry["sig"]!.GetValue<string>();
                    // Swaps the first character for a different one and keeps the length: a
                    // leading A becomes B, anything else becomes A.
                    guidEntry["sig"] = (sig[0] == 'A' ? "B" : "A") + sig[1..];
                    break;
                case "it is unreadable":
                    guidEntry["type"] = 1;
                    break;
                default:
                    // The profile entry is re-signed as it was under the new key; the identifier is not.
                    file.Remove(UserData.GuidPrefsKey);
                    break;
            }

            File.WriteAllText(path, file.ToJsonString());
            var second = new UserLoggedStream();
            using var cap = Log.Capture();
            // Opens the edited file as a new store. The starting credits are 0 here, so a balance
            // of 12 can only come from the recovered profile.
            new UserLoginController(second, Config(0), Languages(), Engine.Storage.SecurePreferenceStore.Open(folder)).Initialize();
            User? again = null;
            second.Subscribe(u => again = u);

            Assert.Equal((player.Guid, 12, 6), (again!.Guid, again.Credits, again.Progression));
            Assert.Contains(cap.Warnings, w => w.Contains(player.Guid, StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_gain_is_published_before_saving_and_may_skip_the_save()
    {
        var (user, store, moves) = NewUser(0);
        // Taken after the profile was created, since that already saved; only saves caused by the
        // gain count from here.
        var saves = store.Saves;

        user.CreditRewardReceived(50, avoidSave: true);
        // The movement is published although nothing was saved, and it carries the flag along. The
        // later SaveData is what puts the 50 into the stored record.
        Assert.Equal(saves, store.Saves);
        Assert.True(Assert.Single(moves).avoidSave);
        user.SaveData();

        Assert.Equal(50, (int)DataStorage.LoadFromObscuredPref<UserData>(store, user.Guid)!.credits);
    }

    /// <summary>
    /// The last argument selects the counter: "daily_puzzle" adds to the daily one, while "normal"
    /// and "hard" add to the ordinary one.
    /// </summary>
    [Theory]
    [InlineData("daily_puzzle", 0, 1)]
    [InlineData("normal", 1, 0)]
    [InlineData("hard", 1, 0)]
    public void A_hint_counts_in_its_mode_and_names_the_level(string lattice, int hints, int dailyHints)
    {
        var (user, _, moves) = NewUser(20);

        Assert.True(user.UseHint(5, 1234, 7, 2, lattice));

        Assert.Equal((hints, dailyHints), (user.GetUsedHint(), user.DailyPuzzleHintUsed));
        // 20 - 5 leaves 15. The level identifier 1234 travels as text, followed by the level index
        // 7, the difficulty index 2 and the mode.
        Assert.Equal(new CreditMovement(-5, CreditMovementReason.Hint, "1234", 15, 7, 2, lattice), Assert.Single(moves));
    }

    [Fact]
    public void A_profile_of_another_version_is_saved_back_as_version_zero_and_keeps_its_language()
    {
        var store = new FlakyStore();
        var languages = Languages();
        var data = new UserData { guid = "g", version = 3, credits = 4, language = "de" };

        // Constructing the user is enough to store the record under "g" with version 0 and to
        // switch the manager to the stored language; the test calls no save.
        var user = new User(data, languages, store);

        Assert.Equal(0, user.Version);
        Assert.Equal(0, DataStorage.LoadFromObscuredPref<UserData>(store, "g")!.version);
        Assert.Equal("de", languages.CurrentLanguageCode);
    }

    [Theory]
    [InlineData("no identifier", false, false)]
    [InlineData("identifier without a record", true, false)]
    [InlineData("corrupt record", true, true)]
    public void Login_without_a_readable_profile_starts_a_new_one_and_leaves_the_old_blob(string why, bool withGuid, bool withBlob)
    {
        var store = new FlakyStore();
        if (withGuid)
        {
            store.SetString(UserData.GuidPrefsKey, "old-user");
        }

        if (withBlob)
        {
            store.SetBytes("old-user", [1, 2, 3, 4]);
        }

        var logged = new UserLoggedStream();
        var users = new List<User>();
        // Subscribed before the login, so the single-user check would catch a second emission.
        logged.Subscribe(users.Add);
        using var cap = Log.Capture();

        new UserLoginController(logged, Config(0), Languages(), store).Initialize();

        var user = Assert.Single(users);
        Assert.NotEqual("old-user", user.Guid);
        Assert.Equal(user.Guid, store.GetString(UserData.GuidPrefsKey));
        if (withBlob)
        {
            // The unreadable record must stay byte for byte under its old key, while the
            // identifier entry now points to the new profile.
            Assert.Equal([1, 2, 3, 4], store.GetBytes("old-user"));
        }

        // A warning naming the old identifier is required only where there was one; the row's text
        // serves as the failure message.
        Assert.True(!withGuid || cap.Warnings.Any(w => w.Contains("old-user", StringComparison.Ordinal)), why);
    }

    [Fact]
    public void A_second_login_loads_the_saved_profile()
    {
        var store = new FlakyStore();
        var first = new UserLoggedStream();
        new UserLoginController(first, Config(12), Languages(), store).Initialize();
        var users = new List<User>();
        first.Subscribe(users.Add);
        users[0].Progression = 4;

        var second = new UserLoggedStream();
        // Starting credits of 0 tell a loaded profile, which has 12, from a newly made one.
        new UserLoginController(second, Config(0), Languages(), store).Initialize();
        User? again = null;
        second.Subscribe(u => again = u);

        Assert.Equal((users[0].Guid, 12, 4), (again!.Guid, again.Credits, again.Progression));
    }

    [Fact]
    public void Progress_before_login_is_dropped_and_after_it_is_stored_and_emitted()
    {
        var logged = new UserLoggedStream();
        using var bag = new CompositeDisposable();
        var progress = new UserProgressStream(bag, logged);
        var seen = new List<int>();
        progress.Subscribe(seen.Add);

        // No user is logged in yet, so the 3 must show up neither in the emitted values nor in the
        // profile later.
        progress.Progress(3);
        var (user, _, _) = NewUser(0);
        logged.Log(user);
        progress.Progress(5);

        Assert.Equal([0, 5], seen);
        Assert.Equal(5, user.Progression);
    }

    [Fact]
    public void The_credit_counter_counts_up_with_the_percentage_and_rounds_halves_to_even()
    {
        Assert.Equal(10, TMPCreditCountBehaviour.Shown(10, 20, 0f));
        Assert.Equal(20, TMPCreditCountBehaviour.Shown(10, 20, 1f));
        // 10 + 5 * 0.5 = 12.5 goes to the even 12 and 10 + 7 * 0.5 = 13.5 to the even 14; rounding
        // halves up would give 13 for the first.
        Assert.Equal(12, TMPCreditCountBehaviour.Shown(10, 15, 0.5f));
        Assert.Equal(14, TMPCreditCountBehaviour.Shown(10, 17, 0.5f));
    }
}
