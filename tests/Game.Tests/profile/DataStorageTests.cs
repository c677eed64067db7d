/*
 * Tests saving records as NRBF blobs in a preference store and loading them back. The round trip
 * goes through DataStorage, while the format is checked on its own: once by letting
 * System.Formats.Nrbf decode the writer's output, and once byte by byte against a literal layout.
 * Bad blobs are put straight into the store, and the captured log tells an unreadable blob from an
 * absent one, since both load as null.
 */
using System.Formats.Nrbf;
using Engine.Logging;
using Engine.Storage;
using Orvane.Common;

namespace Game.Tests.Profile;

public sealed class DataStorageTests
{
    private readonly SecurePreferenceStore _store = new();

    /// <summary>
    /// Covers initial values, numeric extremes, null members, null elements inside arrays and empty
    /// arrays. The 300-character name matters because the format's string length prefix holds 7
    /// bits per byte, so any length above 127 needs a second byte.
    /// </summary>
    public static TheoryData<SampleRecord> Records => new()
    {
        new SampleRecord(),
        new SampleRecord
        {
            count = int.MinValue,
            ticks = long.MaxValue,
            enabled = true,
            ratio = 0.1 + 0.2,
            name = "Zoë 日本 🎯",
            tags = ["a", null, "", "a"],
            scores = [0, -1, int.MaxValue],
        },
        new SampleRecord { name = null, tags = null, scores = null, ratio = double.NaN },
        new SampleRecord { tags = [null, null], scores = [], name = new string('x', 300) },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void A_saved_record_loads_back_equal(SampleRecord record)
    {
        DataStorage.SaveToObscuredPref(_store, "k", record);

        var loaded = DataStorage.LoadFromObscuredPref<SampleRecord>(_store, "k");

        Assert.NotNull(loaded);
        Assert.Equivalent(record, loaded, strict: true);
    }

    [Fact]
    public void The_platform_decoder_reads_the_written_blob()
    {
        var record = new SampleRecord
        {
            count = 7, ticks = -5, enabled = true, ratio = 2.5, name = "ann",
            tags = ["x", null], scores = [3, 4],
        };

        using var stream = new MemoryStream(NrbfWriter.Serialize(record));
        // The decoder gives a generic view of the class without creating a SampleRecord, so this
        // check does not rest on the reader that DataStorage uses.
        var root = Assert.IsAssignableFrom<ClassRecord>(NrbfDecoder.Decode(stream));

        Assert.Equal(SampleRecord.ClassName, root.TypeName.FullName);
        Assert.Equal(SampleRecord.LibraryName, root.TypeName.AssemblyName?.Name);
        // Member order in the blob follows the order of the calls that build
        // SampleRecord.NrbfLayout.
        Assert.Equal(["count", "ticks", "enabled", "ratio", "name", "tags", "scores"], root.MemberNames);
        Assert.Equal(7, root.GetInt32("count"));
        Assert.Equal(-5L, root.GetInt64("ticks"));
        Assert.True(root.GetBoolean("enabled"));
        Assert.Equal(2.5, root.GetDouble("ratio"));
        Assert.Equal("ann", root.GetString("name"));
        Assert.Equal<IEnumerable<string?>>(["x", null], ((SZArrayRecord<string>)root.GetArrayRecord("tags")!).GetArray());
        Assert.Equal([3, 4], ((SZArrayRecord<int>)root.GetArrayRecord("scores")!).GetArray());
    }

    [Fact]
    public void The_blob_layout_stays_what_earlier_builds_wrote()
    {
        // 258 is 0x0102 and must appear as 02 01 00 00, so a wrong byte order would show. The name
        // is one character but two UTF-8 bytes, C3 A9, so its prefix of 02 proves that lengths
        // count bytes.
        var blob = NrbfWriter.Serialize(new SampleRecordFirstVersion { count = 258, name = "é" });

        // header(root 1, header -1, v1.0) | library 2 "Game.Tests" |
        // class 1 "...SampleRecord", 2 members, types (primitive int32, string), library 2 |
        // count = 258 | name = string record 3 "é" | end
        var expected = Convert.FromHexString(
            "00" + "01000000" + "FFFFFFFF" + "01000000" + "00000000" +
            "0C" + "02000000" + "0A" + Hex("Game.Tests") +
            "05" + "01000000" + "1F" + Hex(SampleRecord.ClassName) + "02000000" +
            "05" + Hex("count") + "04" + Hex("name") + "00" + "01" + "08" + "02000000" +
            "02010000" +
            "06" + "03000000" + "02" + "C3A9" +
            "0B");
        Assert.Equal(Convert.ToHexString(expected), Convert.ToHexString(blob));
    }

    [Fact]
    public void A_blob_without_newer_members_keeps_their_initial_values()
    {
        DataStorage.SaveToObscuredPref(_store, "k", new SampleRecordFirstVersion { count = 4, name = "old" });

        var loaded = DataStorage.LoadFromObscuredPref<SampleRecord>(_store, "k");

        Assert.NotNull(loaded);
        // The blob holds only count and name, so ticks must stay -1 and tags and scores must stay
        // empty rather than null, as the layout's factory leaves them.
        Assert.Equivalent(new SampleRecord { count = 4, name = "old" }, loaded, strict: true);
    }

    /// <summary>
    /// Each blob fails for its own reason: no valid format, the last six bytes missing, a
    /// well-formed blob that names OtherRecord, and the right class name with text where count
    /// should be an int32.
    /// </summary>
    public static TheoryData<string, byte[]> UnreadableBlobs => new()
    {
        { "garbage", [1, 2, 3, 4, 5, 6, 7, 8, 9] },
        { "truncated", NrbfWriter.Serialize(new SampleRecord { name = "cut" })[..^6] },
        { "another class", NrbfWriter.Serialize(new OtherRecord { count = 1 }) },
        { "a member of another type", NrbfWriter.Serialize(new SampleRecordWithTextCount { count = "1" }) },
    };

    [Theory]
    [MemberData(nameof(UnreadableBlobs))]
    public void An_unreadable_blob_loads_as_nothing_and_logs_the_exception(string _, byte[] blob)
    {
        _store.SetBytes("k", blob);
        using var log = Log.Capture();

        var loaded = DataStorage.LoadFromObscuredPref<SampleRecord>(_store, "k");

        Assert.Null(loaded);
        var entry = Assert.Single(log.Entries);
        Assert.NotNull(entry.Exception);
    }

    [Fact]
    public void An_absent_or_empty_blob_loads_as_nothing_without_a_log_line()
    {
        // A key that exists with zero bytes counts as having no record, so it stays silent, unlike
        // the damaged blobs above.
        _store.SetBytes("empty", []);
        using var log = Log.Capture();

        Assert.Null(DataStorage.LoadFromObscuredPref<SampleRecord>(_store, "absent"));
        Assert.Null(DataStorage.LoadFromObscuredPref<SampleRecord>(_store, "empty"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void Saving_a_record_leaves_saving_the_store_to_the_caller()
    {
        using var folder = new TempFolder();
        // Uses a store opened on a folder, because a second store opened on the same folder shows
        // what has reached the disk.
        var store = SecurePreferenceStore.Open(folder.Path);

        DataStorage.SaveToObscuredPref(store, "k", new SampleRecord { count = 1 });

        // Before Save the second store finds nothing under the key; the same load after Save gives
        // a count of 1.
        Assert.Null(DataStorage.LoadFromObscuredPref<SampleRecord>(SecurePreferenceStore.Open(folder.Path), "k"));
        store.Save();
        Assert.Equal(1, DataStorage.LoadFromObscuredPref<SampleRecord>(SecurePreferenceStore.Open(folder.Path), "k")?.count);
    }

    private static string Hex(string text) => Convert.ToHexString(System.Text.Encoding.UTF8.GetBytes(text));
}
