using System.Text.Json;
using Analytics;
using Engine.Logging;
using Firebase.RemoteConfig;

namespace Orvane.Common.RemoteConfig;

/// <summary>
/// One configuration snapshot: the defaults document registered with the remote service, and
/// typed reads of each key that fall back to the key's default when the remote text is unreadable.
/// </summary>
public sealed class RemoteConfig : IRemoteConfig
{
    private static readonly string[] _STRING_EXCEPTION = ["user_experiment", "level_design"];

    /// <summary>The keys whose values are plain strings; the game knows them with or without a default.</summary>
    public static IReadOnlyList<string> StringKeys => _STRING_EXCEPTION;

    private readonly Dictionary<string, object> _defaults = new(StringComparer.Ordinal);
    private readonly FirebaseRemoteConfig _remoteConfig;

    public RemoteConfig(string jsonDefault, FirebaseRemoteConfig remoteConfig)
    {
        _remoteConfig = remoteConfig;
        if (Json.Deserialize(jsonDefault) is OrderedDictionary<string, object?> document)
        {
            foreach (var (key, value) in document)
            {
                if (_STRING_EXCEPTION.Contains(key))
                {
                    if (value is string text)
                    {
                        _defaults[key] = text;
                    }

                    continue;
                }

                // Decimal numbers, strings and booleans are not configuration documents.
                if (value is double or string or bool)
                {
                    continue;
                }

                _defaults[key] = Json.Serialize(value);
            }
        }
        else
        {
            Log.Error("The default remote configuration is not a JSON object; every key falls back to a new record");
        }

        _remoteConfig.SetDefaults(_defaults);
    }

    public IReadOnlyDictionary<string, object> Defaults => _defaults;

    public string UserExperiment => GetValue("user_experiment");

    public bool IsDefaultLevelDesign => GetValue("level_design") != "alt";

    public string GetValue(string name) => _remoteConfig.GetString(name) ?? string.Empty;

    public T GetValue<T>(string name) where T : class, new()
    {
        T record;
        try
        {
            record = JsonRecordMapper.Map<T>(GetValue(name));
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            var text = GetValue(name);
            Log.Exception(new InvalidDataException("Cannot read config '" + name + "' with value '" + text + "'", e));
            return GetDefaultValue<T>(name);
        }

        // A readable value that breaks its record's rules is refused whole, like an unreadable one.
        if (record is IValidatedRecord validated && validated.Check() is { } fault)
        {
            Log.Error($"Cannot use config '{name}': {fault}; the default plays on");
            return GetDefaultValue<T>(name);
        }

        return record;
    }

    public T GetDefaultValue<T>(string name) where T : class, new()
    {
        var text = _defaults.TryGetValue(name, out var value) ? value as string : null;
        try
        {
            var record = JsonRecordMapper.Map<T>(text);
            if (record is IValidatedRecord validated && validated.Check() is { } fault)
            {
                // A shipped mistake: the record is still the best value there is.
                Log.Error($"The default of config '{name}' breaks a rule: {fault}");
            }

            return record;
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // The shipped document lacks this key: a new record keeps the game going.
            Log.Error($"No usable default for config '{name}': {e.Message}");
            return new T();
        }
    }
}
