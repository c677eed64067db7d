/*
 * Maps a record type to and from named blob members. Each typed adder wraps a getter and a setter
 * in a pair of delegates, which Add appends to one ordered list, returning the layout so that
 * calls chain. NrbfWriter walks that list for names, types and values alike, while Read checks the
 * class, creates a record and sets its members by name. Members must be added before the layout is
 * used, since both directions see only what the list holds.
 */
using System.Formats.Nrbf;
using System.Reflection.Metadata;

namespace Orvane.Common;

/// <summary>
/// How a record type is laid out in its blob: class name, library name, and members in the
/// order they are written. Built once per type with the typed adders.
/// </summary>
public sealed class NrbfLayout<T>
    where T : class
{
    private readonly Func<T> _create;
    private readonly List<NrbfMember<T>> _members = new();
    private readonly string? _librarySimpleName;

    public NrbfLayout(string className, string libraryName, Func<T> create)
    {
        ArgumentException.ThrowIfNullOrEmpty(className);
        ArgumentException.ThrowIfNullOrEmpty(libraryName);
        ArgumentNullException.ThrowIfNull(create);
        ClassName = className;
        LibraryName = libraryName;
        _create = create;
        _librarySimpleName = AssemblyNameInfo.Parse(libraryName).Name;
    }

    public string ClassName { get; }

    public string LibraryName { get; }

    public IReadOnlyList<NrbfMember<T>> Members => _members;

    /// <summary>
    /// The write delegate emits the value alone, so list order gives it its place; the read
    /// delegate finds it by the captured name.
    /// </summary>
    public NrbfLayout<T> Int32(string name, Func<T, int> get, Action<T, int> set) =>
        Add(name, NrbfMemberType.Int32, (w, r) => w.WriteInt32(get(r)), (c, r) => set(r, c.GetInt32(name)));

    public NrbfLayout<T> Int64(string name, Func<T, long> get, Action<T, long> set) =>
        Add(name, NrbfMemberType.Int64, (w, r) => w.WriteInt64(get(r)), (c, r) => set(r, c.GetInt64(name)));

    public NrbfLayout<T> Boolean(string name, Func<T, bool> get, Action<T, bool> set) =>
        Add(name, NrbfMemberType.Boolean, (w, r) => w.WriteBoolean(get(r)), (c, r) => set(r, c.GetBoolean(name)));

    public NrbfLayout<T> Double(string name, Func<T, double> get, Action<T, double> set) =>
        Add(name, NrbfMemberType.Double, (w, r) => w.WriteDouble(get(r)), (c, r) => set(r, c.GetDouble(name)));

    public NrbfLayout<T> String(string name, Func<T, string?> get, Action<T, string?> set) =>
        Add(name, NrbfMemberType.String, (w, r) => w.WriteStringMember(get(r)), (c, r) => set(r, c.GetString(name)));

    public NrbfLayout<T> StringArray(string name, Func<T, string?[]?> get, Action<T, string?[]?> set) =>
        Add(name, NrbfMemberType.StringArray, (w, r) => w.WriteStringArrayMember(get(r)), (c, r) => set(r, ArrayOf<string>(c, name)));

    public NrbfLayout<T> Int32Array(string name, Func<T, int[]?> get, Action<T, int[]?> set) =>
        Add(name, NrbfMemberType.Int32Array, (w, r) => w.WriteInt32ArrayMember(get(r)), (c, r) => set(r, ArrayOf<int>(c, name)));

    /// <summary>Maps a decoded class record onto a new record; throws when it is another class.</summary>
    internal T Read(ClassRecord source)
    {
        var name = source.TypeName;
        if (name.FullName != ClassName || name.AssemblyName?.Name != _librarySimpleName)
        {
            throw new InvalidDataException($"The blob holds {name.AssemblyQualifiedName}, not {ClassName}, {LibraryName}.");
        }

        var record = _create();
        foreach (var member in _members)
        {
            // The typed getters throw for a name the blob lacks, so this check is what lets older
            // blobs load. Blob members unknown to the layout are never looked up.
            if (source.HasMember(member.Name))
            {
                member.Read(source, record);
            }
        }

        return record;
    }

    private NrbfLayout<T> Add(string name, NrbfMemberType type, Action<NrbfWriter, T> write, Action<ClassRecord, T> read)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // Read finds values by name, so a name may occur once; the comparison is ordinal, and
        // "guid" and "Guid" count as two.
        if (_members.Exists(m => m.Name == name))
        {
            throw new ArgumentException($"{ClassName} already has a member \"{name}\".", nameof(name));
        }

        _members.Add(new NrbfMember<T>(name, type, write, read));
        return this;
    }

    /// <summary>
    /// A null member stays null, and an array of another element type throws instead of being
    /// converted.
    /// </summary>
    private static TElement?[]? ArrayOf<TElement>(ClassRecord source, string member)
    {
        return source.GetArrayRecord(member) switch
        {
            null => null,
            SZArrayRecord<TElement> array => array.GetArray(),
            var other => throw new InvalidDataException($"Member \"{member}\" holds {other.RecordType}, not an array of {typeof(TElement).Name}."),
        };
    }
}
