/*
 * Checks that the palettes made from themes keep the objects readable against the floor, and that
 * the arena view is redrawn when the theme changes. AssertReadable holds the full set of colour
 * limits and runs for each theme in the catalogue; a theme with awkward colours then shows how
 * poor ones are corrected. The last test joins a theme stream, a spawner and the view, and reads
 * the colours back from the drawn meshes.
 */
using System.Reactive.Subjects;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Scene;
using Orvane.Theme;

namespace Knockwell.Tests;

public sealed class ThemePaletteTests
{
    private static readonly ThemeCatalogue Themes = ThemeCatalogueLoader.Load(ContentPaths.ContentFolder);

    /// <summary>
    /// Gives names and not theme objects, so each theme is reported as a case of its own; the test
    /// looks the theme up again. The bonus theme is added because it is kept apart from the list.
    /// </summary>
    public static TheoryData<string> EveryTheme()
    {
        var data = new TheoryData<string>();
        foreach (var theme in Themes.Themes.Append(Themes.Bonus))
        {
            data.Add(theme.name);
        }

        return data;
    }

    /// <summary>
    /// The crates come first and the item right after them. AssertReadable relies on this order
    /// when it takes only the first entries.
    /// </summary>
    private static IEnumerable<(string What, Color Colour)> Objects(KnockwellPalette p) =>
        p.Crates.Select(static (c, i) => ("crate " + i, c))
            .Append(("item", p.Item)).Append(("pin stripe", p.PinStripe)).Append(("barrel", p.Explosive)).Append(("sleeper", p.Sleeper));

    private static void AssertReadable(KnockwellPalette p, string theme)
    {
        // Floor and FloorFar are both passed, because an object can stand anywhere between the two
        // colours. The small slack lets a colour pass that lands just under its limit.
        foreach (var (what, colour) in Objects(p))
        {
            Assert.True(KnockwellThemePalette.Difference(colour, p.Floor, p.FloorFar) >= KnockwellThemePalette.ObjectDifference - 0.5, $"{theme}: the {what} {colour} melts into the floor {p.Floor}..{p.FloorFar}");
            Assert.True(KnockwellThemePalette.Contrast(colour, p.Floor, p.FloorFar) >= KnockwellThemePalette.ObjectContrast - 0.01, $"{theme}: the {what} {colour} has too little contrast to the floor");
        }

        // Takes the crates and the item: with three crates, the first four entries. The pin
        // stripe, barrel and sleeper may be duller.
        foreach (var (what, colour) in Objects(p).Take(p.Crates.Count + 1))
        {
            Assert.True(KnockwellThemePalette.Hsv(colour).Saturation >= KnockwellThemePalette.LeastSaturation - 0.02f, $"{theme}: the {what} {colour} is dull");
        }

        Assert.True(p.Crates.Count >= 3, $"{theme}: crates in only {p.Crates.Count} colours");
        for (var i = 0; i < p.Crates.Count; i++)
        {
            // The list is treated as a ring, so of three crates 0 and 1, 1 and 2, and 2 and 0 are
            // compared.
            var next = p.Crates[(i + 1) % p.Crates.Count];
            Assert.True(KnockwellThemePalette.DeltaE(p.Crates[i], next) >= KnockwellThemePalette.CrateDifference, $"{theme}: neighbouring crates {p.Crates[i]} and {next} look alike");
        }

        Assert.True(KnockwellThemePalette.Difference(p.FloorEdge, p.Floor, p.FloorFar) >= KnockwellThemePalette.EdgeDifference - 0.5, $"{theme}: the platform's rim does not show");
        Assert.True(KnockwellThemePalette.DeltaE(p.Floor, p.Ground) >= 20, $"{theme}: the platform does not stand out of the ground around it");
    }

    [Theory]
    [MemberData(nameof(EveryTheme))]
    public void In_every_theme_the_objects_to_knock_stay_vivid_and_stand_out_of_the_floor(string name)
    {
        var theme = Themes.Find(name)!;
        var palette = KnockwellThemePalette.From(theme);

        AssertReadable(palette, name);
        // The floor is the tube colour moved 6 percent towards the tube tile, so it still belongs
        // to the theme; wall and platform side are taken over unchanged.
        Assert.Equal(Color.Lerp(theme.Color(ThemeColor.Tube), theme.Color(ThemeColor.TubeTile), 0.06f), palette.Floor);
        Assert.Equal(theme.Color(ThemeColor.Steel), palette.Wall);
        Assert.Equal(theme.Color(ThemeColor.Pillar), palette.PlatformSide);
    }

    [Fact]
    public void Blocks_the_colour_of_the_floor_or_grey_are_pushed_until_they_read()
    {
        var theme = Themes.Themes[0];
        // A copy, because the theme belongs to the catalogue that all tests here share.
        var colors = theme.colors.ToArray();
        // Four bad cases: the tube colour itself, a dark grey, a mix 20 percent along the way on
        // which the floor lies at 6, and a light grey.
        colors[(int)ThemeColor.Block] = colors[(int)ThemeColor.Tube];
        colors[(int)ThemeColor.Post] = new Color(40, 40, 44);
        colors[(int)ThemeColor.CoinBlock] = Color.Lerp(colors[(int)ThemeColor.Tube], colors[(int)ThemeColor.TubeTile], 0.2f);
        colors[(int)ThemeColor.TallBlock] = new Color(200, 200, 200);
        var awkward = new ThemeDefinition("Awkward", colors, theme.gradients, theme.sprites, theme.particlesColor);

        var palette = KnockwellThemePalette.From(awkward);

        foreach (var (what, colour) in Objects(palette))
        {
            Assert.True(KnockwellThemePalette.Difference(colour, palette.Floor, palette.FloorFar) >= KnockwellThemePalette.ObjectDifference - 0.5, $"the {what} {colour} melts into the floor");
            Assert.True(KnockwellThemePalette.Contrast(colour, palette.Floor, palette.FloorFar) >= KnockwellThemePalette.ObjectContrast - 0.01, $"the {what} {colour} has too little contrast");
        }

        // A colour that reads already is left as the designer made it.
        Assert.Equal(theme.Color(ThemeColor.Block), KnockwellThemePalette.From(theme).Crates[0]);
    }

    [Fact]
    public void A_theme_change_recolours_the_floor_ground_backdrop_walls_and_objects_and_the_bonus_platform_takes_the_bonus_theme()
    {
        using var host = new GameHost(new HeadlessBackend());
        var view = new KnockwellArenaView(host.World.Add("Arena"));
        var links = new KnockwellSandboxLinks();
        var content = ContentPaths.Shipped;
        using var spawner = new PhysicsSpawner(content.Physic, content.Templates, new KnockwellLinks(links, links, links, new Orvane.Flow.RoundStream(), links), view);
        view.Attach(spawner, content.Physic);
        spawner.LoadLevels(0, [content.Platforms["kw22"]], content.GameConfig);
        // A BehaviorSubject hands its current theme to a new subscriber, so the first theme
        // arrives without a call to OnNext.
        using var themes = new BehaviorSubject<ThemeDefinition>(Themes.Themes[0]);
        var themed = view.Root.AddComponent(new KnockwellArenaThemedBehaviour(themes, view, Themes.Bonus));
        // The host steps first, then the spawner, and the view presents last, so a check after
        // Frames sees what both have changed.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                host.Step(0.02f);
                spawner.Tick(0.02f);
                view.Present(0.02f);
            }
        }

        // Reads the colours from camera and meshes as well as from Shown, so a palette that was
        // accepted but not drawn would fail.
        void AssertDrawnIn(KnockwellPalette p)
        {
            Assert.Same(p, view.Shown);
            Assert.Equal(p.Ground, view.Camera.BackgroundTop);
            Assert.Equal(p.Ground, view.Camera.FogColor);
            Assert.Contains(p.Floor, view.Root.Find("Floor")!.GetComponent<MeshRenderer>()!.Mesh!.Colors!);
            Assert.Contains(p.Ground, view.Root.Find("Ground")!.GetComponent<MeshRenderer>()!.Mesh!.Colors!);
            Assert.Contains(p.FloorEdge, view.Root.Find("PlatformSide")!.GetComponent<MeshRenderer>()!.Mesh!.Colors!);
        }

        Frames(3);
        // Kept to compare with the next palette, as view.Palette is replaced by the theme change.
        var first = view.Palette;
        AssertDrawnIn(first);
        Assert.Equal(Themes.Themes[0].Color(ThemeColor.Steel), first.Wall);

        themes.OnNext(Themes.Themes[4]);
        // One frame has to be enough for the whole arena to change colour.
        Frames(1);

        var second = view.Palette;
        Assert.NotEqual(first.Floor, second.Floor);
        AssertDrawnIn(second);
        var crates = view.Looks.Values.Where(static l => l.Look is KnockwellLook.Crate or KnockwellLook.Stack).ToList();
        Assert.NotEmpty(crates);
        // No level was loaded in between, so the objects already standing must have been given new
        // tints.
        Assert.All(crates, l => Assert.Contains(l.Tint, second.Crates));
        var wall = view.Looks.Values.First(static l => l.Look == KnockwellLook.Wall);
        Assert.Contains(second.Wall, wall.Renderer.Mesh!.Colors!);
        Assert.Same(themed.Theme, Themes.Themes[4]);

        // No theme is sent here: loading the bonus platform alone has to switch the colours, while
        // the stream still holds the ordinary theme.
        spawner.LoadLevels(1, [content.Platforms["bonus01"]], content.GameConfig);
        Frames(1);

        Assert.Equal("bonus01", spawner.CurrentLevel?.name);
        Frames(2);
        AssertDrawnIn(view.BonusPalette);
        Assert.Equal(KnockwellThemePalette.From(Themes.Bonus).Floor, view.Shown.Floor);
    }
}
