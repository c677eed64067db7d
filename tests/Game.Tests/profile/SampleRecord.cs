/*
 * Defines the records that the blob tests save and load, each with a static NrbfLayout that names
 * its members, pairs each with a getter and a setter, and supplies a factory. Two types write
 * blobs under SampleRecord's class and library names, one with fewer members and one with another
 * member type, so loading those as SampleRecord tests missing and mismatched members. The order of
 * calls on a layout sets the member order in the blob, so changing it changes the bytes.
 */
using Orvane.Common;

namespace Game.Tests.Profile;

/// <summary>A record with one member of every kind a blob can hold.</summary>
public sealed class SampleRecord : INrbfRecord<SampleRecord>
{
    /// <summary>
    /// Goes into the blob as text; the byte layout test expects its length of 31 as 1F, so another
    /// name needs that byte updated.
    /// </summary>
    public const string ClassName = "Game.Tests.Profile.SampleRecord";
    public const string LibraryName = "Game.Tests";

    public int count;
    /// <summary>
    /// Starts at -1 rather than 0, so a blob without this member shows whether the initial value
    /// survived or was overwritten with zero.
    /// </summary>
    public long ticks = -1;
    public bool enabled;
    public double ratio;
    public string? name = "";
    public string?[]? tags = [];
    public int[]? scores = [];

    public static NrbfLayout<SampleRecord> NrbfLayout { get; } =
        new NrbfLayout<SampleRecord>(ClassName, LibraryName, () => new SampleRecord())
            .Int32("count", r => r.count, (r, v) => r.count = v)
            .Int64("ticks", r => r.ticks, (r, v) => r.ticks = v)
            .Boolean("enabled", r => r.enabled, (r, v) => r.enabled = v)
            .Double("ratio", r => r.ratio, (r, v) => r.ratio = v)
            .String("name", r => r.name, (r, v) => r.name = v)
            .StringArray("tags", r => r.tags, (r, v) => r.tags = v)
            .Int32Array("scores", r => r.scores, (r, v) => r.scores = v);
}

/// <summary>The same class as written by an older build that had only two members.</summary>
public sealed class SampleRecordFirstVersion : INrbfRecord<SampleRecordFirstVersion>
{
    public int count;
    public string? name;

    public static NrbfLayout<SampleRecordFirstVersion> NrbfLayout { get; } =
        new NrbfLayout<SampleRecordFirstVersion>(SampleRecord.ClassName, SampleRecord.LibraryName, () => new SampleRecordFirstVersion())
            .Int32("count", r => r.count, (r, v) => r.count = v)
            .String("name", r => r.name, (r, v) => r.name = v);
}

/// <summary>The same class name with "count" held as text: a member of the wrong type.</summary>
public sealed class SampleRecordWithTextCount : INrbfRecord<SampleRecordWithTextCount>
{
    public string? count;

    public static NrbfLayout<SampleRecordWithTextCount> NrbfLayout { get; } =
        new NrbfLayout<SampleRecordWithTextCount>(SampleRecord.ClassName, SampleRecord.LibraryName, () => new SampleRecordWithTextCount())
            .String("count", r => r.count, (r, v) => r.count = v);
}

/// <summary>Another class of the same library.</summary>
public sealed class OtherRecord : INrbfRecord<OtherRecord>
{
    /// <summary>
    /// Matches SampleRecord's count in name and type, so only the class name can make this blob
    /// unreadable as a SampleRecord.
    /// </summary>
    public int count;

    public static NrbfLayout<OtherRecord> NrbfLayout { get; } =
        new NrbfLayout<OtherRecord>("Game.Tests.Profile.OtherRecord", SampleRecord.LibraryName, () => new OtherRecord())
            .Int32("count", r => r.count, (r, v) => r.count = v);
}
