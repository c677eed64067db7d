/*
 * Wraps a JSON element in typed readers that either return a valid value or throw a
 * ContentException naming the file and path. Parse makes the root node, and Get, Optional and
 * Items make child nodes whose paths extend their parent's. A loader reads the members it knows
 * from an object node and then calls Done on that same node, which compares the names asked for
 * with those present. The readers that take a name and a fallback go through Optional, so they
 * count as asking too.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace WhorlFire;

/// <summary>
/// A JSON value read with its file and path, so every error says where it is and what it wanted.
/// An object node remembers the members it was asked for; <see cref="Done"/> rejects the rest.
/// </summary>
public sealed class ContentNode
{
    public const string SchemaMember = "$schema";

    private readonly JsonElement _element;
    /// <summary>
    /// Belongs to this instance: getting the same member twice gives two nodes with separate
    /// records, so read and finish an object through one node.
    /// </summary>
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    public ContentNode(string file, string path, JsonElement element)
    {
        File = file;
        Path = path;
        _element = element;
    }

    /// <summary>
    /// Told of every member a loader asks for (the parent node and the member's name), so a test can
    /// hold the content schemas to what the loaders really read. Per thread: tests run in parallel.
    /// </summary>
    [ThreadStatic]
    private static Action<ContentNode, string>? t_memberRead;

    public static Action<ContentNode, string>? MemberRead
    {
        get => t_memberRead;
        set => t_memberRead = value;
    }

    public string File { get; }

    public string Path { get; }

    public JsonValueKind Kind => _element.ValueKind;

    public static ContentNode Parse(string file, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            // Cloned because disposing the document at the end of this block would make its own
            // elements unusable.
            return new ContentNode(file, "$", document.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new ContentException(file, $"line {(e.LineNumber ?? 0) + 1}", $"valid JSON ({e.Message})", e);
        }
    }

    public ContentException Error(string expected) => new(File, Path, expected);

    /// <summary>
    /// Answers false for null and for a non-object instead of throwing. It does not mark the member
    /// as read, so Done still rejects one that was only tested here.
    /// </summary>
    public bool Has(string name) => _element.ValueKind == JsonValueKind.Object && _element.TryGetProperty(name, out var v) && v.ValueKind != JsonValueKind.Null;

    public ContentNode Get(string name)
    {
        RequireObject();
        // Recorded before the lookup, so MemberRead also hears of members that turn out to be
        // missing.
        _read.Add(name);
        t_memberRead?.Invoke(this, name);
        if (!_element.TryGetProperty(name, out var value))
        {
            throw new ContentException(File, $"{Path}.{name}", "a value (the field is missing)");
        }

        // An explicit null counts as present here and fails later in the typed reader, whereas
        // Optional treats it as absent.
        return new ContentNode(File, $"{Path}.{name}", value);
    }

    public ContentNode? Optional(string name)
    {
        RequireObject();
        _read.Add(name);
        t_memberRead?.Invoke(this, name);
        return _element.TryGetProperty(name, out var value) && value.ValueKind != JsonValueKind.Null
            ? new ContentNode(File, $"{Path}.{name}", value)
            : null;
    }

    /// <summary>
    /// The kind is tested first because TryGetSingle throws on anything but a number. IsFinite
    /// turns away a value such as 1e50, which can be parsed to infinity.
    /// </summary>
    public float Float() => _element.ValueKind == JsonValueKind.Number && _element.TryGetSingle(out var f) && float.IsFinite(f) ? f : throw Error("a number");

    /// <summary>
    /// A fraction such as 1.5 or a value beyond 32 bits fails rather than being rounded or cut.
    /// </summary>
    public int Int() => _element.ValueKind == JsonValueKind.Number && _element.TryGetInt32(out var i) ? i : throw Error("a whole number");

    public bool Bool() => _element.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Error("true or false"),
    };

    public string String() => _element.ValueKind == JsonValueKind.String ? _element.GetString()! : throw Error("a string");

    public IReadOnlyList<ContentNode> Items()
    {
        if (_element.ValueKind != JsonValueKind.Array)
        {
            throw Error("an array");
        }

        var items = new List<ContentNode>();
        var i = 0;
        foreach (var item in _element.EnumerateArray())
        {
            // Indexes count from zero, so the third item of "$.parts" has the path "$.parts[2]".
            items.Add(new ContentNode(File, $"{Path}[{i++}]", item));
        }

        return items;
    }

    /// <summary>
    /// Listing names does not mark them as read; each still has to be asked for before Done.
    /// </summary>
    public IEnumerable<string> Names()
    {
        RequireObject();
        return _element.EnumerateObject().Select(static p => p.Name).Where(n => !(n == SchemaMember && Path == "$")).ToList();
    }

    public Vector2 Vector2()
    {
        var items = Items();
        return items.Count == 2 ? new Vector2(items[0].Float(), items[1].Float()) : throw Error("an array of 2 numbers");
    }

    public Vector3 Vector3()
    {
        var items = Items();
        return items.Count == 3 ? new Vector3(items[0].Float(), items[1].Float(), items[2].Float()) : throw Error("an array of 3 numbers");
    }

    public (int x, int y) IntPair()
    {
        var items = Items();
        return items.Count == 2 ? (items[0].Int(), items[1].Int()) : throw Error("an array of 2 whole numbers");
    }

    /// <summary>
    /// The fallback covers only a missing or null member: a string where a number belongs still
    /// throws, here and in the overloads below.
    /// </summary>
    public float Float(string name, float fallback) => Optional(name)?.Float() ?? fallback;

    public int Int(string name, int fallback) => Optional(name)?.Int() ?? fallback;

    public bool Bool(string name, bool fallback) => Optional(name)?.Bool() ?? fallback;

    public Vector2 Vector2(string name, Vector2 fallback) => Optional(name)?.Vector2() ?? fallback;

    public Vector3 Vector3(string name, Vector3 fallback) => Optional(name)?.Vector3() ?? fallback;

    /// <summary>Rejects members nobody asked for: a misspelt field must not pass silently.</summary>
    public void Done()
    {
        // Looks at this object's own members only, so nested objects need their own call, made
        // after the last read.
        RequireObject();
        foreach (var property in _element.EnumerateObject())
        {
            // A root's "$schema" names the file's schema for code editors; it is no content.
            if (!_read.Contains(property.Name) && !(property.Name == SchemaMember && Path == "$"))
            {
                throw new ContentException(File, $"{Path}.{property.Name}", "no such field here (unknown field)");
            }
        }
    }

    /// <summary>
    /// Returns the value so that a range test can wrap a read; the error carries this node's path,
    /// so call it on the node the value came from.
    /// </summary>
    public float Check(float value, bool ok, string expected) => ok ? value : throw Error(expected);

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{File} {Path}");

    private void RequireObject()
    {
        if (_element.ValueKind != JsonValueKind.Object)
        {
            throw Error("an object");
        }
    }
}
