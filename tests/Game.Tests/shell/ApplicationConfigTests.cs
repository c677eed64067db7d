/*
 * Checks how ApplicationConfig loads its settings from a content folder and applies them to a
 * frame rate target and an attribution client. The settings file may name a second file in that
 * folder, whose text becomes the default remote config. Tests load either the shipped folder or a
 * temporary one made by WriteContent. Settings that cannot be used must fail at load time with an
 * InvalidDataException, before anything is configured.
 */
using Engine.Hosting;
using Engine.Logging;
using Orvane.Common;

namespace Game.Tests.Shell;

public sealed class ApplicationConfigTests
{
    /// <summary>
    /// Climbs from the folder of the test binaries to the nearest ancestor that has a "content"
    /// folder. If there is none, the climb ends in null and the property throws.
    /// </summary>
    private static string ShippedContent
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir is not null && !Directory.Exists(Path.Combine(dir.FullName, "content")))
            {
                dir = dir.Parent;
            }

            return Path.Combine(dir!.FullName, "content");
        }
    }

    private sealed class FrameRate : IFrameRateTarget
    {
        public int TargetFrameRate { get; set; }
    }

    /// <summary>
    /// Each call gets a folder with a fresh GUID in its name, so tests can't see each other's
    /// files. A null document leaves defaults.json out.
    /// </summary>
    private static string WriteContent(string json, string? document = "{}")
    {
        var folder = Path.Combine(Path.GetTempPath(), "wf-config-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, ApplicationConfig.FileName), json);
        if (document is not null)
        {
            File.WriteAllText(Path.Combine(folder, "defaults.json"), document);
        }

        return folder;
    }

    [Fact]
    public void The_shipped_settings_load_with_their_initial_values_and_links()
    {
        var config = ApplicationConfig.Load(ShippedContent);

        Assert.Equal((0, 60, true, false, false), (config.startingCredits, config.targetFps, config.defaultVibrationOnIos, config.DefaultVibrationOn, config.forceSetAccepted));
        Assert.EndsWith("?id=" + config.androidApplicationId, config.RatingUri.ToString(), StringComparison.Ordinal);
        Assert.EndsWith(config.adjustShareTracker, config.AdjustShareLink.ToString(), StringComparison.Ordinal);
        // The property holds the text of the document, not the file name given in the settings.
        Assert.StartsWith("{", config.DefaultRemoteConfig.TrimStart(), StringComparison.Ordinal);
    }

    [Fact]
    public void Configuring_sets_the_frame_rate_and_starts_attribution_without_logging_its_secrets()
    {
        var folder = WriteContent("""
            { "targetFps": 30, "adjustToken": "tok-123456", "useAdjustSignature": true,
              "secretId": 987654321, "info1": 111222333, "info2": 2, "info3": 3, "info4": 4,
              "defaultRemoteConfig": "defaults.json" }
            """);
        var config = ApplicationConfig.Load(folder);
        var frameRate = new FrameRate();
        var attribution = new LocalAttributionClient();
        using var log = Log.Capture();

        config.ConfigureApplication(frameRate, attribution);

        Assert.Equal(30, frameRate.TargetFrameRate);
        Assert.True(attribution.IsStarted);
        Assert.Equal(new AttributionSecret(987654321, 111222333, 2, 3, 4), attribution.Config!.Secret);
        // None of these five values appears in the settings above, so they come from the code and
        // not from the file.
        Assert.Equal((AttributionEnvironment.Production, AttributionLogLevel.Suppress, true, true, false),
            (attribution.Config.Environment, attribution.Config.LogLevel, attribution.Config.SendInBackground, attribution.Config.EventBuffering, attribution.Config.LaunchDeferredDeepLink));
        var line = Assert.Single(log.Entries).Message;
        Assert.Contains("started", line, StringComparison.Ordinal);
        // The one-digit info values are not searched for, since such a digit could turn up in the
        // line by chance.
        foreach (var secret in new[] { "tok-123456", "987654321", "111222333" })
        {
            Assert.DoesNotContain(secret, line, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The secretId is set but must have no effect while useAdjustSignature is false. The settings
    /// also name no remote defaults, and still load.
    /// </summary>
    [Fact]
    public void Without_a_signature_no_secret_is_applied()
    {
        var config = ApplicationConfig.Load(WriteContent("""{ "secretId": 5, "useAdjustSignature": false }""", null));

        Assert.Null(config.CreateAttributionConfig().Secret);
    }

    /// <summary>
    /// The rows cover a wrong type, a value out of range, an unknown member (startingCredit without
    /// its final s), a link to a file that does not exist, and text that is not JSON. The last has
    /// no field to name, so only the file is expected.
    /// </summary>
    [Theory]
    [InlineData("""{ "targetFps": "fast" }""", "$.targetFps")]
    [InlineData("""{ "targetFps": 0 }""", "$.targetFps")]
    [InlineData("""{ "startingCredit": 5 }""", "startingCredit")]
    [InlineData("""{ "defaultRemoteConfig": "missing.json" }""", "$.defaultRemoteConfig")]
    [InlineData("""not json""", "application.json")]
    public void A_bad_settings_file_names_the_file_and_the_field(string json, string expected)
    {
        var folder = WriteContent(json, null);

        var error = Assert.Throws<InvalidDataException>(() => ApplicationConfig.Load(folder));

        Assert.Contains(ApplicationConfig.FileName, error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
