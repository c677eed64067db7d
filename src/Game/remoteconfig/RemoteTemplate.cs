/*
 * Converts between the hosted service's template format and the flat key-to-text values the game
 * uses. Read collects the values of the top-level parameters, then those of each group, through
 * ReadParameters, which picks a conditional or default value per key. Shape errors throw from
 * Object and end the whole read, while unknown members gather in one shared set and end in a
 * single warning. Write goes the other way, turning the shipped defaults into a grouped template
 * through Parameter. IsTemplate tells a template from a plain key-to-value document.
 */
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine.Logging;
using Orvane.Common;

namespace Firebase.RemoteConfig;

/// <summary>
/// The hosted service's export format: "parameters" and "parameterGroups" (each group holding
/// more parameters), every parameter a "defaultValue" ({"value": text} or {"useInAppDefault":
/// true}), optional "conditionalValues" by condition name and a "valueType"; plus "conditions"
/// and "version". Read into remote values, and written from the shipped defaults.
/// </summary>
public static class RemoteTemplate
{
    /// <summary>
    /// These four lists serve the warning about unread members, not the parsing. A name such as
    /// "etag" or "description" is listed so that it raises no warning, though its value is not
    /// used.
    /// </summary>
    private static readonly string[] TopMembers = ["parameters", "parameterGroups", "conditions", "version", "etag"];
    private static readonly string[] GroupMembers = ["parameters", "description"];
    private static readonly string[] ParameterMembers = ["defaultValue", "conditionalValues", "valueType", "description"];
    private static readonly string[] ValueMembers = ["value", "useInAppDefault"];

    // Which part of the game owns each key: the groups a designer finds them under.
    private static readonly (string Group, string Description, string[] Keys)[] Groups =
    [
        ("Gameplay", "Tuning of the tube shooter", ["gameConfig", "passGameConfig"]),
        ("Level design", "Which pool set the levels are composed from", ["level_design"]),
        ("Ads", "Interstitial pacing, the rewarded cap and bonus", ["adParametersConfig"]),
        ("Rewards", "Credits for progression", ["creditsRewardConfig"]),
        ("Daily bonus", "The daily bonus", ["dailyBonusConfig"]),
        ("Achievements", "Achievements", ["achievementsConfig"]),
        ("Customization", "Customization items", ["customizationConfig"]),
        ("Rating", "The rating request", ["ratingConfig"]),
        ("Notifications", "Local notifications", ["localNotificationConfig"]),
        ("Analytics", "The experiment group", ["user_experiment"]),
    ];

    /// <summary>True when <paramref name="document"/> has the template's shape rather than key to value.</summary>
    public static bool IsTemplate(OrderedDictionary<string, object?> document, IReadOnlySet<string>? knownKeys) =>
        (document.ContainsKey("parameters") || document.ContainsKey("parameterGroups"))
        && (knownKeys is null || (!knownKeys.Contains("parameters") && !knownKeys.Contains("parameterGroups")));

    /// <summary>
    /// The values of a template for <paramref name="condition"/> (null: the default values). A
    /// parameter that uses the in-app default is left out, so the shipped default applies; one
    /// whose "valueType" is JSON but whose text is not is refused with the usual error.
    /// </summary>
    /// <exception cref="InvalidDataException">The template's parts are not of the template's shape.</exception>
    public static Dictionary<string, string> Read(OrderedDictionary<string, object?> template, string? condition)
    {
        // Holds dotted paths such as parameterGroups.Ads.colour, sorted so that the warning reads
        // the same whatever the order in the document.
        var unknown = new SortedSet<string>(StringComparer.Ordinal);
        Unknown(template, TopMembers, "", unknown);
        var conditions = Conditions(template);
        Log.Info(conditions.Count == 0
            ? "Remote config template without conditions"
            : $"Remote config template with the conditions {string.Join(", ", conditions.Select(c => "'" + c + "'"))}; " + (condition is null ? "the default values apply" : $"using '{condition}'"));
        if (condition is not null && !conditions.Contains(condition))
        {
            Log.Warning($"Remote config condition '{condition}' is not in the template; the default values apply");
        }

        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        // The top level is read before the groups and all write into one dictionary, so for a key
        // found twice the later place wins.
        ReadParameters(template, "parameters", condition, values, unknown);
        if (template.TryGetValue("parameterGroups", out var groups) && groups is not null)
        {
            // An absent or null parameterGroups is skipped above, but one of another type throws
            // here, as does a group that is not an object.
            foreach (var (name, group) in Object(groups, "parameterGroups"))
            {
                var members = Object(group, $"parameterGroups.{name}");
                Unknown(members, GroupMembers, $"parameterGroups.{name}.", unknown);
                ReadParameters(members, $"parameterGroups.{name}.parameters", condition, values, unknown);
            }
        }

        if (unknown.Count > 0)
        {
            Log.Warning($"Remote config template members the game does not read are ignored: {string.Join(", ", unknown)}");
        }

        return values;
    }

    /// <summary>The shipped defaults as a template: every key a parameter with its value and type, grouped by owner.</summary>
    public static string Write(string defaultsDocument)
    {
        if (Json.Deserialize(defaultsDocument) is not OrderedDictionary<string, object?> defaults)
        {
            throw new InvalidDataException("the defaults document is not a JSON object");
        }

        var groups = new JsonObject();
        var placed = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (group, description, keys) in Groups)
        {
            var parameters = new JsonObject();
            // Keys keep the order of the group table, and a key the defaults lack is passed over
            // instead of being written empty.
            foreach (var key in keys.Where(defaults.ContainsKey))
            {
                parameters[key] = Parameter(defaults[key]);
                // Remembered so that the second pass below does not write the key again among the
                // ungrouped parameters.
                placed.Add(key);
            }

            // A group none of whose keys are in the defaults is left out of the template.
            if (parameters.Count > 0)
            {
                groups[group] = new JsonObject { ["description"] = description, ["parameters"] = parameters };
            }
        }

        // Collects the keys that no group claims, so a new default missing from the group table is
        // still exported, at the top level.
        var ungrouped = new JsonObject();
        foreach (var (key, value) in defaults)
        {
            // The document's "$schema" is for code editors, not a remote key.
            if (!placed.Contains(key) && key != "$schema")
            {
                ungrouped[key] = Parameter(value);
            }
        }

        var template = new JsonObject
        {
            ["conditions"] = new JsonArray(),
            ["parameters"] = ungrouped,
            ["parameterGroups"] = groups,
        };
        return template.ToJsonString(new JsonSerializerOptions { WriteIndented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "\n";
    }

    /// <summary>
    /// The format stores each value as text and names its kind beside it. A long 5 is marked NUMBER
    /// and true BOOLEAN; an object, a list or null is marked JSON. Text is stored as it is, since
    /// serializing it would add quotes.
    /// </summary>
    private static JsonObject Parameter(object? value) => value is string text
        ? new JsonObject { ["defaultValue"] = new JsonObject { ["value"] = text }, ["valueType"] = "STRING" }
        : new JsonObject { ["defaultValue"] = new JsonObject { ["value"] = Json.Serialize(value) }, ["valueType"] = value is long or double ? "NUMBER" : value is bool ? "BOOLEAN" : "JSON" };

    /// <summary>
    /// Adds the parameters found under one owner to the values. The path serves both as the place
    /// named in errors and, by its last part, as the member to look up.
    /// </summary>
    private static void ReadParameters(OrderedDictionary<string, object?> owner, string path, string? condition, Dictionary<string, string> values, SortedSet<string> unknown)
    {
        // "parameterGroups.Ads.parameters" gives "parameters". Without a dot LastIndexOf returns
        // -1, the slice starts at 0 and the whole path is the name. A group name containing dots
        // does no harm, since the last one counts.
        var name = path[(path.LastIndexOf('.') + 1)..];
        if (!owner.TryGetValue(name, out var parameters) || parameters is null)
        {
            return;
        }

        foreach (var (key, raw) in Object(parameters, path))
        {
            var parameter = Object(raw, $"{path}.{key}");
            Unknown(parameter, ParameterMembers, $"{path}.{key}.", unknown);
            // The default is taken first and replaced below when the parameter has an entry for
            // the wanted condition.
            var chosen = parameter.TryGetValue("defaultValue", out var fallback) ? fallback : null;
            if (condition is not null && parameter.TryGetValue("conditionalValues", out var conditional) && conditional is not null
                && Object(conditional, $"{path}.{key}.conditionalValues").TryGetValue(condition, out var forCondition))
            {
                chosen = forCondition;
            }

            // Nothing was chosen, so the key is skipped; a value set for it by an earlier section
            // stays.
            if (chosen is null)
            {
                continue;
            }

            var value = Object(chosen, $"{path}.{key}.defaultValue");
            Unknown(value, ValueMembers, $"{path}.{key}.defaultValue.", unknown);
            if (value.TryGetValue("useInAppDefault", out var inApp) && inApp is true)
            {
                // Removing, not just skipping, also drops a value that an earlier section gave the
                // same key, so that the shipped default applies.
                values.Remove(key);
                continue;
            }

            // Numbers and booleans must be text too: {"value": "5"} is read, while {"value": 5}
            // throws and ends the whole read.
            if (!value.TryGetValue("value", out var text) || text is not string s)
            {
                throw new InvalidDataException($"the template's {path}.{key} has no text value");
            }

            if (parameter.TryGetValue("valueType", out var type) && type is "JSON" && !IsJson(s))
            {
                // Bad JSON costs this one key, not the template. The message has the wording
                // RemoteConfig.GetValue uses for an unreadable value, so both look alike in the
                // log.
                Log.Exception(new InvalidDataException("Cannot read config '" + key + "' with value '" + s + "'", new JsonException("the template declares JSON, the text is not")));
                values.Remove(key);
                continue;
            }

            values[key] = s;
        }
    }

    /// <summary>
    /// Lenient where Object is strict: a missing or misshapen list gives an empty set, and entries
    /// without a text name are passed over. The names feed the log lines of Read and do not filter
    /// values.
    /// </summary>
    private static HashSet<string> Conditions(OrderedDictionary<string, object?> template)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        if (template.TryGetValue("conditions", out var conditions) && conditions is List<object?> list)
        {
            foreach (var item in list)
            {
                if (item is OrderedDictionary<string, object?> c && c.TryGetValue("name", out var n) && n is string name)
                {
                    names.Add(name);
                }
            }
        }

        return names;
    }

    /// <summary>
    /// Tests syntax, not shape: "5" or "[]" passes here and may still fail when mapped to a record.
    /// Empty text does not parse and gives false.
    /// </summary>
    private static bool IsJson(string text)
    {
        try
        {
            using var _ = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    /// <summary>
    /// The cast yields null both for null and for another type, so either one throws with the path
    /// in the message.
    /// </summary>
    private static OrderedDictionary<string, object?> Object(object? value, string path) =>
        value as OrderedDictionary<string, object?> ?? throw new InvalidDataException($"the template's {path} is not an object");

    /// <summary>
    /// The prefix is empty at the top level and otherwise ends in a dot, so that adding the key
    /// gives a full path.
    /// </summary>
    private static void Unknown(OrderedDictionary<string, object?> members, string[] known, string prefix, SortedSet<string> into)
    {
        foreach (var key in members.Keys)
        {
            if (Array.IndexOf(known, key) < 0)
            {
                into.Add(prefix + key);
            }
        }
    }
}
