using System.Text.Json;
using Engine.Hosting;
using System.Text.Json.Serialization;

namespace Orvane.Common;

/// <summary>
/// The per-application settings: store identities, the attribution setup, the support address,
/// what a new profile starts with, the default remote-configuration document and the frame rate.
/// Read from <c>content/application.json</c>; one instance lives for the whole process.
/// </summary>
public sealed class ApplicationConfig
{
    public const string FileName = "application.json";

    private static readonly JsonSerializerOptions ReadOptions = new()
    {
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };

    /// <summary>The file's JSON Schema, for code editors; the game does not use it.</summary>
    [JsonPropertyName("$schema")]
    public string? Schema { get; init; }

    public int startingCredits { get; init; }

    public bool defaultVibrationOnIos { get; init; } = true;

    public bool defaultVibrationOnAndroid { get; init; }

    public string adjustShareTracker { get; init; } = string.Empty;

    public string adjustToken { get; init; } = string.Empty;

    public bool useAdjustSignature { get; init; }

    public long secretId { get; init; }

    public long info1 { get; init; }

    public long info2 { get; init; }

    public long info3 { get; init; }

    public long info4 { get; init; }

    public string androidApplicationId { get; init; } = string.Empty;

    public string iosApplicationId { get; init; } = string.Empty;

    public string contactMail { get; init; } = string.Empty;

    /// <summary>The file, beside this one, that holds the default remote-configuration document.</summary>
    public string defaultRemoteConfig { get; init; } = string.Empty;

    public int targetFps { get; init; } = 60;

    public bool forceSetAccepted { get; init; }

    /// <summary>The store's details-page address; the application identifier is appended as "id".</summary>
    public string storeDetailsPageBase { get; init; } = string.Empty;

    /// <summary>The attribution service's tracker-link address; the share tracker is appended.</summary>
    public string trackerLinkBase { get; init; } = string.Empty;

    /// <summary>The maker's page that lists its games.</summary>
    public string developerPage { get; init; } = string.Empty;

    /// <summary>The privacy policy the consent card links to (https); none hides the link.</summary>
    public string privacyPolicy { get; init; } = string.Empty;

    /// <summary>The text of the default remote-configuration document, read at load.</summary>
    [JsonIgnore]
    public string DefaultRemoteConfig { get; private set; } = "{}";

    /// <summary>The vibration default of a new install. The desktop build follows the phone build.</summary>
    [JsonIgnore]
    public bool DefaultVibrationOn => defaultVibrationOnAndroid;

    [JsonIgnore]
    public Uri RatingUri => new(storeDetailsPageBase + "?id=" + Uri.EscapeDataString(androidApplicationId));

    [JsonIgnore]
    public Uri AdjustShareLink => new(trackerLinkBase + Uri.EscapeDataString(adjustShareTracker));

    /// <summary>Loads the record and its default document from the content folder.</summary>
    /// <exception cref="InvalidDataException">The file is missing, not JSON, or holds an unknown or mistyped field.</exception>
    public static ApplicationConfig Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, FileName);
        ApplicationConfig config;
        try
        {
            config = JsonSerializer.Deserialize<ApplicationConfig>(File.ReadAllText(path), ReadOptions)
                ?? throw new InvalidDataException($"{path}: expected an object, found null");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"{path}: {e.Path}: {e.Message}", e);
        }
        catch (IOException e)
        {
            throw new InvalidDataException($"{path}: cannot be read: {e.Message}", e);
        }

        if (config.targetFps <= 0)
        {
            throw new InvalidDataException($"{path}: $.targetFps: expected a positive frame rate, found {config.targetFps}");
        }

        if (config.defaultRemoteConfig.Length > 0)
        {
            var documentPath = Path.Combine(contentFolder, config.defaultRemoteConfig);
            if (!File.Exists(documentPath))
            {
                throw new InvalidDataException($"{path}: $.defaultRemoteConfig: expected a file beside it, '{config.defaultRemoteConfig}' does not exist");
            }

            config.DefaultRemoteConfig = File.ReadAllText(documentPath);
        }

        return config;
    }

    /// <summary>
    /// Lays a gameplay's own defaults over the shared document: each top-level key of
    /// <paramref name="document"/> replaces the shared key of that name, the others stay.
    /// </summary>
    /// <exception cref="InvalidDataException">Either document is not a JSON object.</exception>
    public void LayDefaultsOver(string document)
    {
        var shared = System.Text.Json.Nodes.JsonNode.Parse(DefaultRemoteConfig) as System.Text.Json.Nodes.JsonObject
            ?? throw new InvalidDataException("The shared remote defaults are not a JSON object");
        System.Text.Json.Nodes.JsonObject own;
        try
        {
            own = System.Text.Json.Nodes.JsonNode.Parse(document) as System.Text.Json.Nodes.JsonObject
                ?? throw new InvalidDataException("The gameplay's remote defaults are not a JSON object");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException("The gameplay's remote defaults are not JSON: " + e.Message, e);
        }

        foreach (var (key, value) in own)
        {
            if (key != "$schema")
            {
                shared[key] = value?.DeepClone();
            }
        }

        DefaultRemoteConfig = shared.ToJsonString();
    }

    /// <summary>Applies the frame-rate target and starts the attribution service.</summary>
    public void ConfigureApplication(IFrameRateTarget frameRate, IAttributionClient attribution)
    {
        frameRate.TargetFrameRate = targetFps;
        attribution.Start(CreateAttributionConfig());
    }

    /// <summary>The attribution setup this application starts with.</summary>
    public AttributionConfig CreateAttributionConfig() => new()
    {
        AppToken = adjustToken,
        Environment = AttributionEnvironment.Production,
        AllowSuppressLogLevel = true,
        Secret = useAdjustSignature ? new AttributionSecret(secretId, info1, info2, info3, info4) : null,
        LogLevel = AttributionLogLevel.Suppress,
        SendInBackground = true,
        EventBuffering = true,
        LaunchDeferredDeepLink = false,
    };
}
