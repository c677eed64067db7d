/*
 * Tests the theme system from the file on disk to the colours on screen. ThemeStream is driven by
 * a fake level stream and by debug requests to see which theme it emits and when; a small themed
 * component is fed through a BehaviorSubject to check alpha handling and blending; a whole sandbox
 * level is then recoloured in one go. The remaining tests cover the content itself: the contrast
 * of the shipped themes, the contrast formula, and the exact message ThemeCatalogueLoader gives
 * for a damaged or missing file. The tests share the catalogue loaded once into Shipped, so none
 * of them may alter its themes.
 */
using System.Numerics;
using System.Reactive.Disposables;
using System.Reactive.Subjects;
using System.Text.Json.Nodes;
using Engine.Effects;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Ui;
using Game.Tests.gameplay;
using Orvane.Common.LevelDesign;
using Orvane.Flow;
using Orvane.Theme;
using WhorlFire;

namespace Game.Tests.Presentation;

public sealed class ThemeTests
{
    /// <summary>
    /// If this load throws, each test in the class fails with a type initialization error, not just
    /// those about loading.
    /// </summary>
    private static readonly ThemeCatalogue Shipped = ThemeCatalogueLoader.Load(ContentPaths.ContentFolder);

    private sealed class Levels : ILevelInitializedStream
    {
        public Subject<LevelStartData> Subject { get; } = new();

        public IDisposable Subscribe(IObserver<LevelStartData> observer) => Subject.Subscribe(observer);

        public void Next(int index) => Subject.OnNext(new LevelStartData(new Level(index, index, index, Level.LatticeType.normal), 0, false, 0));
    }

    [Fact]
    public void The_first_level_keeps_the_starting_theme_and_each_later_level_draws_again()
    {
        using var disposable = new CompositeDisposable();
        var levels = new Levels();
        // The fixed seed makes the draws repeat from run to run, so the count of distinct themes
        // checked below cannot vary by chance.
        var stream = new ThemeStream(disposable, Shipped.Themes, levels, Shipped.Bonus, new Random(4));
        var seen = new List<ThemeDefinition>();
        stream.Subscribe(seen.Add);

        levels.Next(0);
        // The one entry is the starting theme, which the stream hands over on subscription; the
        // first level adds nothing to it.
        Assert.Single(seen);
        for (var i = 1; i <= 40; i++)
        {
            levels.Next(i);
        }

        // That is the starting theme plus one emission for each of the forty later levels.
        Assert.Equal(41, seen.Count);
        Assert.All(seen, t => Assert.Contains(t, Shipped.Themes));
        Assert.True(seen.Distinct().Count() >= 5, "forty levels should meet most themes");

        stream.BonusTheme();
        Assert.Same(Shipped.Bonus, seen[^1]);
        // A late subscriber gets the current theme at once and none of the earlier ones.
        var late = new List<ThemeDefinition>();
        stream.Subscribe(late.Add);
        Assert.Equal([Shipped.Bonus], late);
    }

    [Fact]
    public void A_list_of_one_theme_always_yields_it_and_a_debug_request_picks_by_index()
    {
        using var disposable = new CompositeDisposable();
        var levels = new Levels();
        var only = Shipped.Themes[2];
        var seen = new List<ThemeDefinition>();
        new ThemeStream(disposable, [only], levels, Shipped.Bonus, new Random(1)).Subscribe(seen.Add);
        levels.Next(0);
        levels.Next(1);
        levels.Next(2);
        // Three entries come from the subscription and levels 1 and 2, as level 0 does not draw. A
        // draw that lands on the same theme is still emitted, not swallowed.
        Assert.Equal([only, only, only], seen);

        using var host = new GameHost(new HeadlessBackend());
        var debug = new DebugThemeOptions();
        var debugged = new List<ThemeDefinition>();
        new ThemeStream(disposable, Shipped.Themes, new Levels(), Shipped.Bonus, new Random(1), host, debug).Subscribe(debugged.Add);
        // Each request is taken up by one host step, so request and step must alternate. One
        // request more than there are themes shows the index wrapping from the last theme back to
        // the first.
        for (var i = 0; i < Shipped.Themes.Count + 1; i++)
        {
            debug.RequestNext();
            host.Step(1f / 60f);
        }

        // The first entry is skipped because it is the starting theme from the subscription, not
        // the answer to a request.
        Assert.Equal([.. Shipped.Themes, Shipped.Themes[0]], debugged.Skip(1));
        Assert.False(debug.ChangeThemeRequested);
    }

    private sealed class Tinted(IObservable<ThemeDefinition> themes, ThemeColor slot) : ColorThemedBehaviour(themes, slot)
    {
        /// <summary>
        /// The alpha of 77 differs from the alphas in the themes used below, which tells a kept
        /// alpha from one taken out of a theme.
        /// </summary>
        public Color Value { get; set; } = new(1, 2, 3, 77);

        protected override Color GetColor() => Value;

        protected override void SetColor(Color color) => Value = color;
    }

    private static ThemeDefinition WithColor(ThemeDefinition theme, ThemeColor slot, Color color)
    {
        // The array is copied because the theme belongs to the shared catalogue; writing into it
        // would leak the colour into other tests. The numeric value of the slot is its index in
        // the array.
        var colors = theme.colors.ToArray();
        colors[(int)slot] = color;
        return new ThemeDefinition(theme.name + "'", colors, theme.gradients, theme.sprites, theme.particlesColor);
    }

    /// <summary>
    /// UseTheme follows the theme, so the alpha goes from 200 to 30. The other two methods both end
    /// on 77 here, because nothing but the theme changes the component's colour between the two
    /// emissions.
    /// </summary>
    [Theory]
    [InlineData(AlphaMethod.UseAwake, 77, 77)]
    [InlineData(AlphaMethod.UseTheme, 200, 30)]
    [InlineData(AlphaMethod.DontTouch, 77, 77)]
    public void The_alpha_method_decides_which_alpha_a_new_colour_keeps(AlphaMethod method, byte firstAlpha, byte secondAlpha)
    {
        using var host = new GameHost(new HeadlessBackend());
        var themes = new BehaviorSubject<ThemeDefinition>(WithColor(Shipped.Themes[0], ThemeColor.Accent, new Color(10, 20, 30, 200)));
        var tinted = host.World.Add("Tinted").AddComponent(new Tinted(themes, ThemeColor.Accent) { AlphaMethod = method });
        host.Step(1f / 60f);
        Assert.Equal(new Color(10, 20, 30, firstAlpha), tinted.Value);

        themes.OnNext(WithColor(Shipped.Themes[0], ThemeColor.Accent, new Color(90, 80, 70, 30)));
        Assert.Equal(new Color(90, 80, 70, secondAlpha), tinted.Value);
    }

    [Fact]
    public void A_lerp_transition_blends_over_its_duration_and_ends_on_the_theme_colour()
    {
        using var host = new GameHost(new HeadlessBackend());
        var themes = new BehaviorSubject<ThemeDefinition>(WithColor(Shipped.Themes[0], ThemeColor.Accent, new Color(0, 0, 0)));
        var tinted = host.World.Add("Tinted").AddComponent(new Tinted(themes, ThemeColor.Accent) { Transition = Transition.Lerp, TransitionDuration = 0.5f });
        // Forty frames last about 0.67 s, longer than the 0.5 s transition, so any blend towards
        // the first theme is over before the second one arrives.
        host.Step(1f / 60f, 40);
        Assert.Equal(new Color(0, 0, 0), tinted.Value);

        themes.OnNext(WithColor(Shipped.Themes[0], ThemeColor.Accent, new Color(200, 100, 50)));
        host.Step(1f / 60f, 15);
        // Fifteen frames are 0.25 s, half of the transition, so red should be near 100 of 200. One
        // frame is worth about 6.7, and the range leaves room for one frame either way.
        Assert.InRange(tinted.Value.R, 90, 110);
        host.Step(1f / 60f, 20);
        Assert.Equal(new Color(200, 100, 50), tinted.Value);
    }

    [Fact]
    public void A_theme_change_recolours_every_themed_component_of_a_level()
    {
        using var host = new GameHost(new HeadlessBackend());
        var content = WhorlFireContentLoader.Load(ContentPaths.ContentFolder);
        var loop = new SandboxLoop(content, new InputState(), new SandboxOptions { Seed = 3, FirstLevel = 6, Autoplay = true, Theme = content.Themes.Themes[0].name }, () => new Vector2(540, 960), () => false, () => { });
        host.World.Add("Sandbox").AddComponent(loop);
        // Four seconds of autoplay let the level fill with the obstacles and life numbers that are
        // checked further down.
        host.Step(1f / 60f, 240);
        var next = content.Themes.Themes[3];

        loop.View.Theme.Set(next);
        host.Step(1f / 60f);

        var themed = host.World.Root.GetComponentsInChildren<ThemedBehaviour>(true).ToList();
        var kinds = themed.Select(static t => t.GetType()).Distinct().ToList();
        Assert.All(themed, t => Assert.Same(next, t.Theme));
        // Without this list the check above could pass on a level that lacks a whole kind of
        // themed component.
        foreach (var kind in new[] { typeof(CameraColorThemedBehaviour), typeof(MaterialColorThemedBehaviour), typeof(WorldTextColorThemedBehaviour), typeof(TrailGradientThemedBehaviour), typeof(ParticlesColorThemedBehaviour), typeof(ParticlesMinMaxGradientThemedBehaviour) })
        {
            Assert.Contains(kind, kinds);
        }

        var camera = loop.View.Camera;
        Assert.Equal((next.Color(ThemeColor.SkyTop), next.Color(ThemeColor.SkyBottom), next.Color(ThemeColor.Fog)), (camera.BackgroundTop, camera.BackgroundBottom, camera.FogColor));
        var tube = loop.Physics.TubeRenderer.Material;
        Assert.Equal((next.Color(ThemeColor.Tube), next.Color(ThemeColor.TubeTile)), (tube.Color, tube.LerpColor));
        var obstacles = loop.Physics.ObstacleManager.LivingObstacles;
        // Assert.All passes on an empty collection, so the obstacles, and the life texts below,
        // must first be shown to exist.
        Assert.NotEmpty(obstacles);
        Assert.All(obstacles, o => Assert.Equal(next.Color(o.Template.ThemeColor), o.Renderer.Material.Color));
        var lives = host.World.Root.GetComponentsInChildren<WorldText>(true).Where(static t => t.Node.Name == "Life").ToList();
        Assert.NotEmpty(lives);
        Assert.All(lives, l => Assert.Equal((next.Color(ThemeColor.LifeNumber), next.Color(ThemeColor.LifeOutline)), (l.Color, l.Outline)));
    }

    [Fact]
    public void Every_shipped_theme_keeps_life_numbers_readable_and_there_are_at_least_six()
    {
        Assert.True(Shipped.Themes.Count >= 6, $"{Shipped.Themes.Count} themes");
        // The bonus theme is kept outside the Themes list and has to be appended to be checked.
        foreach (var theme in Shipped.Themes.Append(Shipped.Bonus))
        {
            var number = theme.Color(ThemeColor.LifeNumber);
            var ratio = ContrastRatio.Of(number, theme.Color(ThemeColor.LifeOutline));
            Assert.True(ratio >= ContrastRatio.Readable, $"{theme}: life number on its outline {ratio:0.00}:1");
            Assert.Equal(255, theme.Color(ThemeColor.LifeOutline).A);
        }
    }

    /// <summary>
    /// The ratio is (lighter + 0.05) / (darker + 0.05) in relative luminance. White on black gives
    /// 1.05 / 0.05 = 21, equal colours give 1, and grey 118 has a luminance of about 0.181, so 1.05
    /// / 0.231 is about 4.54.
    /// </summary>
    [Theory]
    [InlineData(255, 255, 255, 0, 0, 0, 21.0)]
    [InlineData(255, 255, 255, 255, 255, 255, 1.0)]
    [InlineData(255, 255, 255, 118, 118, 118, 4.54)]
    public void The_contrast_ratio_follows_the_accessibility_formula(byte r1, byte g1, byte b1, byte r2, byte g2, byte b2, double expected) =>
        Assert.Equal(expected, ContrastRatio.Of(new Color(r1, g1, b1), new Color(r2, g2, b2)), 2);

    /// <summary>
    /// Each row makes one change to the shipped file, so some rows depend on its content. "Candy"
    /// is not empty, so it is refused only while another shipped theme has that name, and the
    /// #bbbbbb outline fails only against the bonus theme's present lifeNumber.
    /// </summary>
    public static TheoryData<string, string, string> BrokenThemes => new()
    {
        // JSON path to change, new value (JSON, or "delete"), the problem expected
        { "themes.0.colors.fog", "delete", "themes/themes.json: $.themes[0].colors.fog: expected a value (the field is missing)" },
        { "themes.0.colors.fog", "\"blue\"", "themes/themes.json: $.themes[0].colors.fog: expected a colour written #rrggbb or #rrggbbaa" },
        { "themes.0.colors.sky", "\"#ffffff\"", "themes/themes.json: $.themes[0].colors.sky: expected no such field here (unknown field)" },
        { "themes.1.name", "\"Candy\"", "themes/themes.json: $.themes[1].name: expected a unique, non-empty name" },
        { "themes.0.gradients.trail", "[\"#ffffff\"]", "themes/themes.json: $.themes[0].gradients.trail: expected an array of at least 2 colours" },
        { "themes.0.sprites.sparkle", "\"moon\"", "themes/themes.json: $.themes[0].sprites.sparkle: expected the name of an icon" },
        { "themes.0.particles.debris", "[\"#ffffff\"]", "themes/themes.json: $.themes[0].particles.debris: expected an array of 2 colours" },
        { "bonus.colors.lifeOutline", "\"#bbbbbb\"", "themes/themes.json: $.bonus.colors.lifeOutline: expected an opaque outline with a contrast of at least 4.5:1 to lifeNumber" },
        { "themes", "[]", "themes/themes.json: $.themes: expected at least one theme" },
    };

    [Theory]
    [MemberData(nameof(BrokenThemes))]
    public void A_bad_theme_file_stops_the_load_with_its_path_and_expectation(string path, string value, string expected)
    {
        // Each case gets a folder of its own, so runs cannot see each other's broken file.
        var folder = Path.Combine(Path.GetTempPath(), "wf-themes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "themes"));
        try
        {
            var root = JsonNode.Parse(File.ReadAllText(Path.Combine(ContentPaths.ContentFolder, ThemeCatalogueLoader.File)))!;
            var segments = path.Split('.');
            // Walks down to the holder of the last segment, taking numbers as array indexes.
            // "themes.0.colors.fog" gives root["themes"][0]["colors"], and the plain path "themes"
            // has nothing to walk, so the parent is the root itself.
            var parent = segments[..^1].Aggregate(root, static (node, s) => int.TryParse(s, out var i) ? node[i]! : node[s]!);
            if (value == "delete")
            {
                parent.AsObject().Remove(segments[^1]);
            }
            else
            {
                // The value is parsed as JSON, which is why strings in the rows carry their own
                // quotes. Assigning a key that does not exist adds it, as the unknown "sky" field
                // needs.
                parent[segments[^1]] = JsonNode.Parse(value);
            }

            File.WriteAllText(Path.Combine(folder, ThemeCatalogueLoader.File), root.ToJsonString());
            var error = Assert.Throws<ContentException>(() => ThemeCatalogueLoader.Load(folder));
            Assert.StartsWith(expected, error.Message, StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void A_missing_theme_file_says_so()
    {
        // This relies on the temp folder having no themes/themes.json directly in it, which is why
        // the test above writes into a subfolder.
        var error = Assert.Throws<ContentException>(() => ThemeCatalogueLoader.Load(Path.GetTempPath()));
        Assert.Equal("themes/themes.json: $: expected the file to exist", error.Message);
    }
}
