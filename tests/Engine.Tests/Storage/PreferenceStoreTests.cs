/*
 * Checks PreferenceStore against real files: what survives a save and reopen, and what happens
 * when the file or its leftovers are damaged. The usual path is to prepare the file at _path, open
 * a store on it, set values, call Save, and open a second store to see what truly reached the
 * disk. Tests that need the name of a file moved aside pass a FixedClock, and tests that check
 * messages start Log.Capture before opening.
 */
using System.Text;
using Engine.Logging;
using Engine.Storage;

namespace Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so tests never share this folder or
    /// the files in it.
    /// </summary>
    private readonly TempFolder _folder = new();
    private readonly string _path;

    public PreferenceStoreTests()
    {
        _path = _folder.File(PreferenceStore.FileName);
    }

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Saved_values_survive_a_reopen()
    {
        var store = PreferenceStore.Open(_path);
        store.SetInt("ltk", 3);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("LocalNotificationSent", "a;b");
        // Quotes, braces, a backslash and control characters would break the file if written
        // unescaped, and the emoji lies outside the range of a single UTF-16 char.
        store.SetString("quoted", "\"{}\\\n\té 🎯");
        store.SetString("empty", "");
        store.SetString("ключ", "значение");
        store.SetInt("gone", 1);
        // Deleted before the first save, so the key must never appear in the file.
        store.DeleteKey("gone");
        store.Save();

        var reopened = PreferenceStore.Open(_path);

        Assert.Equal(3, reopened.GetInt("ltk"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal("a;b", reopened.GetString("LocalNotificationSent"));
        Assert.Equal("\"{}\\\n\té 🎯", reopened.GetString("quoted"));
        Assert.True(reopened.HasKey("empty"));
        // The non-empty default shows that a stored empty string is a value of its own and isn't
        // taken for a missing key.
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("значение", reopened.GetString("ключ"));
        Assert.False(reopened.HasKey("gone"));
    }

    [Fact]
    public void Changes_reach_the_disk_only_on_save()
    {
        var store = PreferenceStore.Open(_path);
        store.SetInt("a", 1);
        store.Save();
        store.SetInt("a", 2);
        store.SetInt("b", 2);

        // The first store is still open with unsaved changes, so this reads only what the one Save
        // wrote: a is 1 and b is unknown.
        var reopened = PreferenceStore.Open(_path);

        Assert.Equal(1, reopened.GetInt("a"));
        Assert.False(reopened.HasKey("b"));
    }

    [Fact]
    public void A_key_holds_one_type_and_reading_another_gives_the_default()
    {
        var store = new PreferenceStore();
        store.SetString("k", "5");

        // The text "5" isn't converted to a number, so the caller's default comes back.
        Assert.Equal(-1, store.GetInt("k", -1));

        // Setting an int over a string replaces it, so the key doesn't hold both types side by
        // side.
        store.SetInt("k", 5);

        Assert.Equal("none", store.GetString("k", "none"));
        Assert.Equal(5, store.GetInt("k"));
    }

    [Fact]
    public void Saving_leaves_only_the_store_file_and_replaces_a_temp_left_by_a_crash()
    {
        // Half-written JSON at the temp path plays the part of a save that was cut off. It must
        // neither be read as data nor block the next save.
        File.WriteAllText(_path + ".tmp", "{\"half");
        var store = PreferenceStore.Open(_path);
        store.SetInt("a", 1);

        store.Save();
        // A second save with no change in between must leave the folder just as tidy as the first.
        store.Save();

        Assert.Equal([PreferenceStore.FileName], _folder.FileNames());
        Assert.Equal(1, PreferenceStore.Open(_path).GetInt("a"));
    }

    [Fact]
    public void Saving_a_beaten_best_again_allocates_nothing_and_each_save_reaches_the_disk()
    {
        // The opening, the first sets and the first save happen before counting starts, so
        // one-time setup costs stay out of the measurement.
        var store = PreferenceStore.Open(_path);
        store.SetString("name", "ü \"x\"");
        store.SetInt("bst_scr", 1);
        store.Save();

        // The counter covers the current thread only, so work on other test threads can't disturb
        // it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The range passes from 9 to 10, so the number also grows by a digit while memory is being
        // counted.
        for (var best = 2; best <= 20; best++)
        {
            store.SetInt("bst_scr", best);
            store.Save();
        }

        // Read before the reopen and the asserts, because those allocate memory themselves.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        var reopened = PreferenceStore.Open(_path);
        Assert.Equal(20, reopened.GetInt("bst_scr"));
        Assert.Equal("ü \"x\"", reopened.GetString("name"));
        Assert.Equal([PreferenceStore.FileName], _folder.FileNames());
        // The zero is demanded on Linux only; on other systems the test still checks the values
        // and the leftover files.
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(0, allocated);
        }
    }

    /// <summary>
    /// The first item of each row is just a label for the test report. In the last row 0xC3 opens a
    /// two-byte UTF-8 sequence that 0x28 can't complete, so the structure looks like JSON while the
    /// key isn't valid text. The truncated and trailing rows begin with a good "ltk" entry, which
    /// must not be salvaged.
    /// </summary>
    public static TheoryData<string, byte[]> UnparsableFiles => new()
    {
        { "empty", [] },
        { "truncated", "{\"ltk\":3,\"bst_scr\":12"u8.ToArray() },
        { "garbage", [0xFF, 0xFE, 0x00, 0x13, 0x80, 0x7B] },
        { "not an object", "[1,2]"u8.ToArray() },
        { "trailing text", "{\"ltk\":3} and more"u8.ToArray() },
        { "invalid utf-8 in a key", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
    };

    [Theory]
    [MemberData(nameof(UnparsableFiles))]
    public void An_unparsable_file_is_moved_aside_with_its_bytes_and_the_store_starts_empty(string _, byte[] contents)
    {
        File.WriteAllBytes(_path, contents);
        using var log = Log.Capture();

        var store = PreferenceStore.Open(_path, new FixedClock());

        // With the fixed clock the suffix is exactly .corrupt-20250102T030405Z.
        var aside = _path + ".corrupt-" + FixedClock.MomentStamp;
        Assert.Equal(contents, File.ReadAllBytes(aside));
        // The bad file is moved, not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(_path));
        Assert.False(store.HasKey("ltk"));
        Assert.Contains(log.Errors, e => e.Contains(_path, StringComparison.Ordinal) && e.Contains(aside, StringComparison.Ordinal));

        store.SetInt("ltk", 1);
        store.Save();
        Assert.Equal(1, PreferenceStore.Open(_path).GetInt("ltk"));
        // Saving new values must not touch the bytes kept aside.
        Assert.Equal(contents, File.ReadAllBytes(aside));
    }

    /// <summary>
    /// Each value is valid JSON but neither a string nor an int. 4294967296 is 2 to the power of
    /// 32, which would become 0 if cut down to 32 bits, so it must be refused instead of wrapped.
    /// The nested arrays and objects check that the reader skips a whole value and finds the next
    /// key after it.
    /// </summary>
    [Theory]
    [InlineData("5.5")]
    [InlineData("4294967296")]
    [InlineData("99999999999999999999999")]
    [InlineData("[1,[2,\"x\"]]")]
    [InlineData("{\"a\":{}}")]
    [InlineData("true")]
    [InlineData("null")]
    public void A_value_of_another_kind_reads_as_absent_for_its_key_only_and_is_kept_on_save(string value)
    {
        File.WriteAllText(_path, "{\"GdprState\":1,\"ltk\":" + value + ",\"bst_scr\":12,\"s\":\"x\"}");
        using var log = Log.Capture();

        var store = PreferenceStore.Open(_path);

        // Keys are checked on both sides of the odd value, since a reader that lost its place
        // would spoil the ones after it.
        Assert.Equal(1, store.GetInt("GdprState"));
        Assert.Equal(12, store.GetInt("bst_scr"));
        Assert.Equal("x", store.GetString("s"));
        Assert.False(store.HasKey("ltk"));
        Assert.Equal(-1, store.GetInt("ltk", -1));
        Assert.Equal("d", store.GetString("ltk", "d"));
        // One warning names the key, and no error is logged, because the file as a whole is still
        // usable.
        Assert.Contains("\"ltk\"", Assert.Single(log.Warnings), StringComparison.Ordinal);
        Assert.Empty(log.Errors);

        store.SetInt("bst_scr", 13);
        store.Save();
        // The comparison is on raw text, so the value must be written back character for
        // character, not parsed and formatted again.
        Assert.Contains("\"ltk\":" + value, File.ReadAllText(_path), StringComparison.Ordinal);
        Assert.Equal(13, PreferenceStore.Open(_path).GetInt("bst_scr"));

        // An explicit set is what finally replaces the kept value.
        store.SetInt("ltk", 2);
        store.Save();
        Assert.Equal(2, PreferenceStore.Open(_path).GetInt("ltk"));
    }

    [Theory]
    [MemberData(nameof(UnusableFiles.Kinds), MemberType = typeof(UnusableFiles))]
    public void A_store_file_that_is_no_regular_file_is_moved_aside_with_one_error_and_the_store_starts_empty(string kind)
    {
        UnusableFiles.Make(kind, _path);
        using var log = Log.Capture();

        var store = UnusableFiles.OpenWithin(() => PreferenceStore.Open(_path, new FixedClock()));

        var aside = _path + ".corrupt-" + FixedClock.MomentStamp;
        // The thing moved aside may be a link. With false, ResolveLinkTarget reads the link itself
        // and not the end of the chain, so a link that leads nowhere still counts as present.
        Assert.True(Path.Exists(aside) || File.ResolveLinkTarget(aside, false) is not null);
        var error = Assert.Single(log.Errors);
        Assert.Contains(_path, error, StringComparison.Ordinal);
        Assert.Contains(aside, error, StringComparison.Ordinal);
        Assert.False(store.HasKey("ltk"));
        // Saving again shows that the path was really freed for a regular file.
        store.SetInt("ltk", 1);
        store.Save();
        Assert.Equal(1, PreferenceStore.Open(_path).GetInt("ltk"));
    }

    /// <summary>
    /// Three leftovers that a plain create or overwrite of the temp file could trip over: a folder
    /// in its place, a file that refuses writing, and a file under another temp name.
    /// </summary>
    [Theory]
    [InlineData("a folder")]
    [InlineData("a read-only file")]
    [InlineData("a file of a killed save")]
    public void A_stale_temp_file_of_any_kind_does_not_stop_a_save_and_leaves_nothing_behind(string stale)
    {
        var temp = _path + ".tmp";
        switch (stale)
        {
            case "a folder":
                Directory.CreateDirectory(temp);
                break;
            case "a read-only file":
                File.WriteAllText(temp, "{\"half");
                File.SetAttributes(temp, FileAttributes.ReadOnly);
                break;
            default:
                // This name differs from the plain .tmp one, so clean-up can't rely on a single
                // fixed name. The file must be gone after the save all the same.
                temp = _path + ".4f2a9c01d3e5.tmp";
                File.WriteAllText(temp, "{\"half");
                break;
        }

        var store = PreferenceStore.Open(_path);
        store.SetInt("ltk", 4);
        store.Save();

        Assert.Equal(4, PreferenceStore.Open(_path).GetInt("ltk"));
        Assert.Equal([PreferenceStore.FileName], _folder.FileNames());
    }

    [Fact]
    public void A_save_that_cannot_be_written_throws_leaves_no_temp_and_the_next_save_stores_everything()
    {
        var store = PreferenceStore.Open(_path);
        store.SetInt("ltk", 1);
        store.Save();
        // A folder now stands where the store file belongs, so the save can't put its file in
        // place and has to fail.
        File.Delete(_path);
        Directory.CreateDirectory(_path);

        store.SetInt("bst_scr", 9);
        Assert.ThrowsAny<IOException>(store.Save);
        // The list is empty although the folder at _path exists, so FileNames counts files only,
        // and the failed save left no temp file.
        Assert.Empty(_folder.FileNames());

        Directory.Delete(_path);
        // Nothing is set between the two saves, so the failed one must not have marked the change
        // as stored.
        store.Save();
        var reopened = PreferenceStore.Open(_path);
        // This value was saved earlier but its file was deleted, so a save has to write the full
        // set of values and not just the latest change.
        Assert.Equal(1, reopened.GetInt("ltk"));
        Assert.Equal(9, reopened.GetInt("bst_scr"));
    }

    [Fact]
    public void A_second_corrupt_file_in_the_same_second_does_not_replace_the_first()
    {
        File.WriteAllText(_path, "first");
        PreferenceStore.Open(_path, new FixedClock());
        File.WriteAllText(_path, "second");
        PreferenceStore.Open(_path, new FixedClock());

        // Both moves happen at the same fixed moment and want the same name; the later one gets
        // "-2" added.
        var aside = _path + ".corrupt-" + FixedClock.MomentStamp;
        Assert.Equal("first", File.ReadAllText(aside));
        Assert.Equal("second", File.ReadAllText(aside + "-2"));
    }

    [Fact]
    public void A_file_saved_with_a_byte_order_mark_by_an_editor_still_opens()
    {
        // This encoding makes WriteAllText put the three bytes EF BB BF before the first brace.
        // They aren't part of JSON, so the store has to step over them.
        File.WriteAllText(_path, "{\"ltk\": 4, \"s\": \"x\"}", new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        var store = PreferenceStore.Open(_path);

        Assert.Equal(4, store.GetInt("ltk"));
        Assert.Equal("x", store.GetString("s"));
    }
}
