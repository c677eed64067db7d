/*
 * Checks SecurePreferenceStore, which keeps typed values masked and signed in one file and the key
 * for them in a second file in the same folder. Most tests save known values, then damage or swap
 * one of the two files directly on disk, reopen the store and look at values, log messages and
 * files moved aside. The shared rule is that a value failing its check reads as absent while its
 * neighbours still load. The order matters: the damage must come after Save, and Log.Capture must
 * start before the Open whose messages are checked.
 */
using System.Text;
using System.Text.Json.Nodes;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class SecurePreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Used both as a stored value and as the name of a key.
    /// </summary>
    private const string Guid = "0f8fad5b-d9cb-469f-a165-70867728950e";

    private readonly TempFolder _folder = new();
    private readonly string _path;
    private readonly string _keyPath;

    public SecurePreferenceStoreTests()
    {
        // Open takes only the folder and finds both files by these names. The tests keep the full
        // paths so they can edit, move or delete each file on its own.
        _path = _folder.File(SecurePreferenceStore.FileName);
        _keyPath = _folder.File(SecurePreferenceStore.KeyFileName);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Typed_values_survive_a_reopen()
    {
        var store = SecurePreferenceStore.Open(_folder.Path);
        store.SetString("GUID", Guid);
        store.SetBytes(Guid, [0, 1, 2, 255]);
        // An empty array must come back as present but empty, which is why HasKey is checked
        // beside GetBytes.
        store.SetBytes("no bytes", []);
        store.SetInt("spentitem", int.MinValue);
        store.SetLong("ach_assiduity", long.MaxValue);
        store.SetBool("ach_i_step", true);
        store.SetBool("ach_off", false);
        store.SetString("itemUsed", "ball_é🎯");
        store.SetInt("gone", 1);
        store.DeleteKey("gone");
        store.Save();

        var reopened = SecurePreferenceStore.Open(_folder.Path);

        Assert.Equal(Guid, reopened.GetString("GUID"));
        Assert.Equal([0, 1, 2, 255], reopened.GetBytes(Guid));
        Assert.True(reopened.HasKey("no bytes"));
        Assert.Empty(reopened.GetBytes("no bytes"));
        Assert.Equal(int.MinValue, reopened.GetInt("spentitem"));
        Assert.Equal(long.MaxValue, reopened.GetLong("ach_assiduity"));
        Assert.True(reopened.GetBool("ach_i_step"));
        // The default is true, so false can only come from the stored value.
        Assert.False(reopened.GetBool("ach_off", true));
        Assert.Equal("ball_é🎯", reopened.GetString("itemUsed"));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void Absent_keys_and_keys_of_another_type_read_as_the_default()
    {
        // This store is created without a folder and is never saved, so only the rules in memory
        // are tested.
        var store = new SecurePreferenceStore();
        store.SetInt("k", 1);

        // An int isn't widened to a long: the stored 1 is ignored and the default 9 comes back.
        Assert.Equal(9L, store.GetLong("k", 9));
        Assert.Equal("d", store.GetString("k", "d"));
        Assert.True(store.GetBool("k", true));
        // GetBytes has no default here; both a wrong type and a missing key give an empty array.
        Assert.Empty(store.GetBytes("k"));
        Assert.Equal(-1, store.GetInt("absent", -1));
        Assert.Empty(store.GetBytes("absent"));
    }

    [Fact]
    public void Numbers_and_flags_are_read_without_allocating_and_a_long_value_is_no_number()
    {
        var store = new SecurePreferenceStore();
        store.SetInt("ach_score", 41);
        store.SetLong("ach_assiduity", long.MinValue);
        store.SetBool("ach_i_step", true);
        // Forty characters are far more than the eight bytes of a long, so a number read must turn
        // this value down by type or size.
        store.SetString("long", new string('x', 40));
        // A first round of calls lets one-time work, such as compiling the methods, happen before
        // counting starts.
        _ = (store.GetInt("ach_score"), store.GetLong("ach_assiduity"), store.GetBool("ach_i_step"), store.HasKey("ach_score"));

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The results go into a value tuple, which needs no heap memory, and are compared only
        // after the counter has been read.
        var read = (store.GetInt("ach_score"), store.GetLong("ach_assiduity"), store.GetBool("ach_i_step"), store.HasKey("ach_score"), store.HasKey("absent"));
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        Assert.Equal((41, long.MinValue, true, true, false), read);
        Assert.Equal(7, store.GetInt("long", 7));
        Assert.True(store.HasKey("long"));
        Assert.Equal(new string('x', 40), store.GetString("long"));
    }

    [Fact]
    public void A_counter_or_flag_set_again_allocates_nothing_and_reopens_with_its_last_value()
    {
        var store = SecurePreferenceStore.Open(_folder.Path);
        // The first set of each key creates its entry and may allocate; the loop then only
        // replaces existing values.
        store.SetInt("ach_score", 1);
        store.SetLong("ach_assiduity", 1);
        store.SetBool("ach_i_step", false);

        var before = GC.GetAllocatedBytesForCurrentThread();
        // The last round has i = 50, which gives 50,000, -50 and true, since 50 is even.
        for (var i = 2; i <= 50; i++)
        {
            store.SetInt("ach_score", i * 1000);
            store.SetLong("ach_assiduity", -i);
            store.SetBool("ach_i_step", i % 2 == 0);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((50_000, -50L, true), (store.GetInt("ach_score"), store.GetLong("ach_assiduity"), store.GetBool("ach_i_step")));
        // Values changed without allocating must still be written by the save and pass their check
        // after a reopen.
        store.Save();
        var reopened = SecurePreferenceStore.Open(_folder.Path);
        Assert.Equal((50_000, -50L, true), (reopened.GetInt("ach_score"), reopened.GetLong("ach_assiduity"), reopened.GetBool("ach_i_step")));
    }

    [Fact]
    public void Values_are_not_in_plain_sight_in_the_file()
    {
        var store = SecurePreferenceStore.Open(_folder.Path);
        store.SetString("GUID", Guid);
        store.SetBytes("profile", Encoding.UTF8.GetBytes("credits=1500"));
        store.Save();

        var text = File.ReadAllText(_path);

        Assert.DoesNotContain(Guid, text, StringComparison.Ordinal);
        // The data field holds Base64, so an unmasked value would show up in this form and not as
        // plain text. Both forms are searched for.
        Assert.DoesNotContain(Convert.ToBase64String(Encoding.UTF8.GetBytes(Guid)), text, StringComparison.Ordinal);
        Assert.DoesNotContain(Convert.ToBase64String(Encoding.UTF8.GetBytes("credits=1500")), text, StringComparison.Ordinal);
    }

    [Fact]
    public void The_mask_differs_from_key_to_key_and_from_block_to_block()
    {
        var store = SecurePreferenceStore.Open(_folder.Path);
        // Both keys get the same 64 bytes, so any difference in the stored data must come from the
        // mask.
        store.SetBytes("a", new byte[64]);
        store.SetBytes("b", new byte[64]);
        store.Save();

        var file = JsonNode.Parse(File.ReadAllText(_path))!;
        var a = Convert.FromBase64String(file["a"]!["data"]!.GetValue<string>());
        var b = Convert.FromBase64String(file["b"]!["data"]!.GetValue<string>());

        Assert.NotEqual(a, b);
        // The two halves also start out equal. A mask that repeated every 32 bytes would leave
        // them equal in the file.
        Assert.NotEqual(a[..32], a[32..]);
        // The masked data must still turn back into the exact bytes that were set.
        Assert.Equal(new byte[64], SecurePreferenceStore.Open(_folder.Path).GetBytes("a"));
    }

    /// <summary>
    /// The genuine entry is "coins" with type "int", which joins to "coinsint". "coinsi" with "nt"
    /// and "coin" with "sint" join to the same text, so the check has to keep key and type apart.
    /// </summary>
    [Theory]
    [InlineData("coinsi", "nt")]
    [InlineData("coin", "sint")]
    public void A_value_moved_to_a_key_and_type_that_join_to_the_same_text_fails_its_check(string key, string type)
    {
        SaveCoinsAndBonus();
        Edit(file =>
        {
            // A JsonNode can have only one parent, so the entry is cloned before it is placed
            // under a second key. Its data and signature stay as they were.
            var moved = file["coins"]!.DeepClone();
            moved["type"] = type;
            file[key] = moved;
        });

        var store = SecurePreferenceStore.Open(_folder.Path);

        Assert.False(store.HasKey(key));
        // The genuine entry is still in the file and must load beside the bad copy.
        Assert.Equal(1500, store.GetInt("coins"));
    }

    /// <summary>
    /// Each change touches only the "coins" entry. The last one puts the valid entry of "bonus"
    /// there, so a signature that covered just the type and data would still match; the key must be
    /// part of what is checked.
    /// </summary>
    public static TheoryData<string, Action<JsonObject>> Tamperings => new()
    {
        { "data changed", file => file["coins"]!["data"] = Flip(file["coins"]!["data"]!.GetValue<string>()) },
        { "signature changed", file => file["coins"]!["sig"] = Flip(file["coins"]!["sig"]!.GetValue<string>()) },
        { "data not base64", file => file["coins"]!["data"] = "!!not base64!!" },
        { "type changed", file => file["coins"]!["type"] = "long" },
        { "copied from another key", file => file["coins"] = file["bonus"]!.DeepClone() },
    };

    [Theory]
    [MemberData(nameof(Tamperings))]
    public void A_tampered_value_reads_as_absent_with_one_warning_naming_its_key(string _, Action<JsonObject> tamper)
    {
        SaveCoinsAndBonus();
        Edit(tamper);
        using var log = Log.Capture();

        var store = SecurePreferenceStore.Open(_folder.Path);

        Assert.False(store.HasKey("coins"));
        Assert.Equal(-1, store.GetInt("coins", -1));
        // Read as a long too, because one of the changes relabels the entry as "long".
        Assert.Equal(-1L, store.GetLong("coins", -1));
        Assert.Equal(40, store.GetInt("bonus"));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("\"coins\"", warning, StringComparison.Ordinal);
        // The warning may name the key but must not reveal the stored number.
        Assert.DoesNotContain("1500", warning, StringComparison.Ordinal);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_tampered_value_is_kept_on_save_until_it_is_set_again()
    {
        SaveCoinsAndBonus();
        Edit(file => file["coins"]!["sig"] = Flip(file["coins"]!["sig"]!.GetValue<string>()));
        // Taken as parsed JSON written out again, so a difference in spacing between the two files
        // wouldn't count.
        var tampered = JsonNode.Parse(File.ReadAllText(_path))!["coins"]!.ToJsonString();

        var store = SecurePreferenceStore.Open(_folder.Path);
        // A change to another key gives the save something new to write while "coins" is left
        // alone.
        store.SetInt("bonus", 41);
        store.Save();
        Assert.Equal(tampered, JsonNode.Parse(File.ReadAllText(_path))!["coins"]!.ToJsonString());

        store.SetInt("coins", 10);
        store.Save();
        // Capture starts only now, so the warnings from the earlier open aren't counted. The empty
        // log shows that the new value replaced the damaged one.
        using var log = Log.Capture();
        Assert.Equal(10, SecurePreferenceStore.Open(_folder.Path).GetInt("coins"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_first_open_makes_a_key_file_readable_by_the_user_only_and_logs_nothing()
    {
        using var log = Log.Capture();

        SecurePreferenceStore.Open(_folder.Path);

        // Opening writes the key file straight away, while the store file isn't made until a save.
        Assert.Equal([SecurePreferenceStore.KeyFileName], _folder.FileNames());
        Assert.Empty(log.Entries);
        // Unix file modes aren't supported on Windows, so the check is skipped there.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(_keyPath));
        }
    }

    [Fact]
    public void Two_installs_have_different_keys()
    {
        using var other = new TempFolder();
        SecurePreferenceStore.Open(_folder.Path);
        SecurePreferenceStore.Open(other.Path);

        // Had both folders ended up with the same key, a store file copied between them would pass
        // its checks.
        Assert.NotEqual(File.ReadAllText(_keyPath), File.ReadAllText(other.File(SecurePreferenceStore.KeyFileName)));
    }

    [Fact]
    public void Without_its_key_file_every_stored_value_reads_as_absent_and_a_new_key_works()
    {
        SaveCoinsAndBonus();
        // The values stay on disk, but without their key they can't be checked.
        File.Delete(_keyPath);
        using var log = Log.Capture();

        var store = SecurePreferenceStore.Open(_folder.Path);

        Assert.False(store.HasKey("coins"));
        Assert.Equal(0, store.GetInt("bonus"));
        // One warning names the key file and says how many values are affected; further warnings
        // name the values one by one.
        Assert.Contains(log.Warnings, w => w.Contains(_keyPath, StringComparison.Ordinal) && w.Contains("2 stored values", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains("\"coins\"", StringComparison.Ordinal));
        Assert.Contains(log.Warnings, w => w.Contains("\"bonus\"", StringComparison.Ordinal));
        AssertANewValueSurvivesAReopen(store);
    }

    [Fact]
    public void An_unreadable_key_file_is_moved_aside_unlogged_and_the_values_read_as_absent()
    {
        SaveCoinsAndBonus();
        var key = File.ReadAllText(_keyPath);
        // Only the first 20 characters are kept, so the file exists but holds too little for a
        // key.
        var damaged = key[..20];
        File.WriteAllText(_keyPath, damaged);
        using var log = Log.Capture();

        var store = SecurePreferenceStore.Open(_folder.Path, new FixedClock());

        Assert.Equal(damaged, File.ReadAllText(_keyPath + ".corrupt-" + FixedClock.MomentStamp));
        Assert.Contains(log.Errors, e => e.Contains(_keyPath, StringComparison.Ordinal));
        Assert.False(store.HasKey("coins"));
        // Even a damaged key is secret, so no message may quote its text.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(damaged, StringComparison.Ordinal));
        AssertANewValueSurvivesAReopen(store);
        // The same holds for the new key. It is trimmed because a line break at the end of the
        // file would keep the search from matching a message.
        Assert.DoesNotContain(log.Entries, e => e.Message.Contains(File.ReadAllText(_keyPath).Trim(), StringComparison.Ordinal));
    }

    [Fact]
    public void The_key_file_of_another_install_makes_every_value_read_as_absent()
    {
        SaveCoinsAndBonus();
        using var other = new TempFolder();
        SecurePreferenceStore.Open(other.Path);
        // This key is well formed, so nothing is wrong with the file itself; only the signatures
        // can show that it doesn't belong to these values.
        File.Copy(other.File(SecurePreferenceStore.KeyFileName), _keyPath, overwrite: true);
        using var log = Log.Capture();

        var store = SecurePreferenceStore.Open(_folder.Path);

        Assert.False(store.HasKey("coins"));
        Assert.False(store.HasKey("bonus"));
        // One warning for each of the two values, and none about the key file.
        Assert.Equal(2, log.Warnings.Count());
    }

    /// <summary>
    /// Each function receives the saved text and returns the damaged one. The truncated case cuts
    /// inside the name of the last "data" field, keeping just its quote and three letters, so the
    /// entry before it is complete. The file must be rejected as a whole even so.
    /// </summary>
    public static TheoryData<string, Func<string, string>> UnparsableFiles => new()
    {
        { "empty", _ => "" },
        { "not JSON", _ => "coins=1500" },
        { "truncated after a whole entry", saved => saved[..(saved.LastIndexOf("\"data\"", StringComparison.Ordinal) + 4)] },
        { "not an object", _ => "[1,2]" },
    };

    [Theory]
    [MemberData(nameof(UnparsableFiles))]
    public void An_unparsable_file_is_moved_aside_and_the_store_starts_empty_with_its_key(string _, Func<string, string> damage)
    {
        SaveCoinsAndBonus();
        var key = File.ReadAllText(_keyPath);
        var contents = damage(File.ReadAllText(_path));
        File.WriteAllText(_path, contents);
        using var log = Log.Capture();

        var store = SecurePreferenceStore.Open(_folder.Path, new FixedClock());

        Assert.Equal(contents, File.ReadAllText(_path + ".corrupt-" + FixedClock.MomentStamp));
        Assert.False(File.Exists(_path));
        Assert.False(store.HasKey("coins"));
        Assert.False(store.HasKey("bonus"));
        Assert.Contains(log.Errors, e => e.Contains(_path, StringComparison.Ordinal));
        // Damage to the store file is no reason to make a new key.
        Assert.Equal(key, File.ReadAllText(_keyPath));
        AssertANewValueSurvivesAReopen(store);
    }

    /// <summary>
    /// Each row holds a label, a text that the error must contain, and the raw bytes of one entry.
    /// The last row has a name that can't be shown as text, since 0x28 can't follow 0xC3 in UTF-8,
    /// so its error is searched for the word "byte" and not for a key.
    /// </summary>
    public static TheoryData<string, string, byte[]> UnreadableEntries => new()
    {
        { "an unknown extra entry", "\"extra\"", "\"extra\":5"u8.ToArray() },
        { "an entry that is not an object", "\"coins\"", "\"coins\":[1]"u8.ToArray() },
        { "an extra field", "\"coins\"", "\"coins\":{\"type\":\"int\",\"data\":\"AAAA\",\"sig\":\"AAAA\",\"x\":\"\"}"u8.ToArray() },
        { "a GUID of the wrong type", "\"GUID\"", "\"GUID\":{\"type\":1,\"data\":\"AAAA\",\"sig\":\"AAAA\"}"u8.ToArray() },
        { "no signature", "\"coins\"", "\"coins\":{\"type\":\"int\",\"data\":\"AAAA\"}"u8.ToArray() },
        { "no type", "\"coins\"", "\"coins\":{\"data\":\"AAAA\",\"sig\":\"AAAA\"}"u8.ToArray() },
        { "no data", "\"coins\"", "\"coins\":{\"type\":\"int\",\"sig\":\"AAAA\"}"u8.ToArray() },
        { "a name that is not UTF-8", "byte", [(byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'{', (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(UnreadableEntries))]
    public void An_entry_that_cannot_be_read_is_reported_and_copied_aside_and_the_others_load(string _, string named, byte[] entry)
    {
        SaveCoinsAndBonus();
        var saved = File.ReadAllBytes(_path);
        var bonusOnly = JsonNode.Parse(saved)!.AsObject();
        bonusOnly.Remove("coins");
        // The closing brace is cut off, then a comma, the bad entry and a new brace are added,
        // giving for example {"bonus":{...},"coins":[1]}. Joining bytes allows content that
        // JsonNode couldn't produce, such as invalid UTF-8.
        byte[] contents = [.. Encoding.UTF8.GetBytes(bonusOnly.ToJsonString()[..^1] + ","), .. entry, (byte)'}'];
        File.WriteAllBytes(_path, contents);
        using var log = Log.Capture();

        var store = SecurePreferenceStore.Open(_folder.Path, new FixedClock());

        Assert.Equal(40, store.GetInt("bonus"));
        Assert.False(store.HasKey("coins"));
        Assert.Equal(-1, store.GetInt("coins", -1));
        Assert.Equal("", store.GetString("GUID"));
        Assert.Empty(store.GetBytes("coins"));
        var error = Assert.Single(log.Errors);
        Assert.Contains(named, error, StringComparison.Ordinal);
        // An entry of the wrong shape is an error, unlike a well-formed one that fails its check,
        // which gives a warning.
        Assert.Empty(log.Warnings);
        // The complete file is kept, with the good entries as well as the bad one.
        Assert.Equal(contents, File.ReadAllBytes(_path + ".corrupt-" + FixedClock.MomentStamp));

        // No value was set, yet this save must drop the bad entry from the file, since the next
        // open logs nothing.
        store.Save();
        using var again = Log.Capture();
        Assert.Equal(40, SecurePreferenceStore.Open(_folder.Path).GetInt("bonus"));
        Assert.Empty(again.Entries);
    }

    [Theory]
    [MemberData(nameof(UnusableFiles.Kinds), MemberType = typeof(UnusableFiles))]
    public void A_store_file_or_key_file_that_is_no_regular_file_is_moved_aside_with_one_error(string kind)
    {
        using (var log = Log.Capture())
        {
            UnusableFiles.Make(kind, _path);
            var store = UnusableFiles.OpenWithin(() => SecurePreferenceStore.Open(_folder.Path, new FixedClock()));

            Assert.Contains(_path, Assert.Single(log.Errors), StringComparison.Ordinal);
            Assert.False(store.HasKey("coins"));
            // Also leaves "fresh" in the store file, which the second half of the test relies on.
            AssertANewValueSurvivesAReopen(store);
        }

        // The good key moves to a free name so that the unusable one can take its place, and a
        // store file signed with the good key remains.
        File.Move(_keyPath, _keyPath + ".old");
        UnusableFiles.Make(kind, _keyPath);
        using (var log = Log.Capture())
        {
            var store = UnusableFiles.OpenWithin(() => SecurePreferenceStore.Open(_folder.Path, new FixedClock()));

            Assert.Contains(log.Errors, e => e.Contains(_keyPath, StringComparison.Ordinal));
            // Its signature was made with the key that was moved away, so it can't pass under the
            // new one.
            Assert.False(store.HasKey("fresh"));
            AssertANewValueSurvivesAReopen(store);
        }
    }

    [Fact]
    public void A_value_that_fails_its_check_is_kept_when_set_again_and_comes_back_with_its_key_file()
    {
        var store = SecurePreferenceStore.Open(_folder.Path);
        store.SetString("GUID", Guid);
        store.SetInt("coins", 1500);
        store.Save();
        // Renamed and not deleted, because the test puts this key back later.
        File.Move(_keyPath, _keyPath + ".saved");

        // A new key: the old values fail their check; the game sets new ones over them.
        var lost = SecurePreferenceStore.Open(_folder.Path);
        lost.SetString("GUID", "new user");
        // The old "coins" can't be verified at this point, and deleting it must not destroy it.
        lost.DeleteKey("coins");
        lost.Save();
        Assert.Equal("new user", SecurePreferenceStore.Open(_folder.Path).GetString("GUID"));

        // The original key replaces the one made in the meantime, so the values that fail are now
        // those written by the second store.
        File.Move(_keyPath + ".saved", _keyPath, overwrite: true);
        using var log = Log.Capture();
        var restored = SecurePreferenceStore.Open(_folder.Path);

        Assert.Equal(Guid, restored.GetString("GUID"));
        // This number comes back although "coins" was deleted while it couldn't be checked.
        Assert.Equal(1500, restored.GetInt("coins"));
        // "new user" was signed with the other key, so the same name now also has a value that
        // fails.
        Assert.Contains(log.Warnings, w => w.Contains("\"GUID\"", StringComparison.Ordinal));
        // Another save and reopen must not let the failing value win over the restored one.
        restored.Save();
        Assert.Equal(Guid, SecurePreferenceStore.Open(_folder.Path).GetString("GUID"));
    }

    /// <summary>
    /// Gives most damage tests their starting point: a key file and exactly two good entries, one
    /// to spoil and one to show that its neighbour still loads.
    /// </summary>
    private void SaveCoinsAndBonus()
    {
        var store = SecurePreferenceStore.Open(_folder.Path);
        store.SetInt("coins", 1500);
        store.SetInt("bonus", 40);
        store.Save();
    }

    /// <summary>
    /// Changes the file behind the store's back. Signatures aren't recomputed, so a changed entry
    /// keeps the signature of its old content.
    /// </summary>
    private void Edit(Action<JsonObject> change)
    {
        var file = JsonNode.Parse(File.ReadAllText(_path))!.AsObject();
        change(file);
        File.WriteAllText(_path, file.ToJsonString());
    }

    /// <summary>
    /// Reads through a second store, so it passes only if the new value was written and the key on
    /// disk is the one that signed it.
    /// </summary>
    private void AssertANewValueSurvivesAReopen(SecurePreferenceStore store)
    {
        store.SetInt("fresh", 7);
        store.Save();
        Assert.Equal(7, SecurePreferenceStore.Open(_folder.Path).GetInt("fresh"));
    }

    // Changes one character of Base64 text and keeps it valid Base64.
    private static string Flip(string base64) => (base64[0] == 'A' ? "B" : "A") + base64[1..];
}
