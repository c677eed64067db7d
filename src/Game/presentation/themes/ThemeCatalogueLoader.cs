/*
 * Builds the theme catalogue from JSON, checking it while reading so that a mistake surfaces at
 * load and not during play. Load reads the listed themes and then the bonus theme through Read,
 * which fills one array per kind of slot. Slots goes through an enum and hands each entry's node
 * to the matching parser. The parsers either return a value or throw an error tied to their node.
 */
using System.Globalization;
using Engine.Effects;
using Engine.Rendering;
using Engine.Ui;
using WhorlFire;

namespace Orvane.Theme;

/// <summary>
/// Reads "themes/themes.json": every theme names each colour, gradient, picture and particle range
/// of the game once. A bad file stops the load with the file, the JSON path and what was expected.
/// </summary>
public static class ThemeCatalogueLoader
{
    /// <summary>
    /// Inside this class the constant hides the File class, so file calls must spell out
    /// System.IO.File.
    /// </summary>
    public const string File = "themes/themes.json";

    public static ThemeCatalogue Load(string contentFolder)
    {
        var path = Path.Combine(contentFolder, File);
        if (!System.IO.File.Exists(path))
        {
            throw new ContentException(File, "$", "the file to exist");
        }

        var root = ContentNode.Parse(File, System.IO.File.ReadAllText(path));
        // Names differing only in case count as duplicates, matching ThemeCatalogue.Find, which
        // ignores case.
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var themesNode = root.Get("themes");
        // ToList runs the reads here, so the listed names are all in the set before the bonus
        // theme is checked against it.
        var themes = themesNode.Items().Select(item => Read(item, names)).ToList();
        if (themes.Count == 0)
        {
            throw themesNode.Error("at least one theme");
        }

        // The bonus shares the name set because Find tries it first: a listed theme of the same
        // name could not be found.
        var bonus = Read(root.Get("bonus"), names);
        root.Done();
        return new ThemeCatalogue(themes, bonus);
    }

    private static ThemeDefinition Read(ContentNode item, HashSet<string> names)
    {
        var nameNode = item.Get("name");
        var name = nameNode.String();
        if (name.Length == 0 || !names.Add(name))
        {
            throw nameNode.Error("a unique, non-empty name");
        }

        var colorsNode = item.Get("colors");
        var colors = Slots<ThemeColor, Color>(colorsNode, ParseColor);
        // The life number must stay readable on every obstacle, whatever the theme.
        var contrast = ContrastRatio.Of(colors[(int)ThemeColor.LifeNumber], colors[(int)ThemeColor.LifeOutline]);
        // The contrast formula ignores alpha, so the outline's is tested separately: below 200 of
        // 255 it is refused, however strong the contrast.
        if (contrast < ContrastRatio.Readable || colors[(int)ThemeColor.LifeOutline].A < 200)
        {
            throw new ContentException(colorsNode.File, $"{colorsNode.Path}.lifeOutline", string.Create(CultureInfo.InvariantCulture,
                $"an opaque outline with a contrast of at least {ContrastRatio.Readable}:1 to lifeNumber (found {contrast:0.0}:1)"));
        }

        var gradients = Slots<ThemeGradient, ColorGradient>(item.Get("gradients"), ParseGradient);
        var sprites = Slots<ThemeSprite, UiSprite>(item.Get("sprites"), ParseSprite);
        var particles = Slots<ThemeParticles, ParticleMinMaxGradient>(item.Get("particles"), ParseParticles);
        item.Done();
        return new ThemeDefinition(name, colors, gradients, sprites, particles);
    }

    /// <summary>The JSON name of a slot: its enum name with a small first letter ("skyTop").</summary>
    public static string SlotName<TSlot>(TSlot slot) where TSlot : struct, Enum
    {
        // LifeOutline becomes "lifeOutline", so renaming an enum entry also changes the key the
        // JSON must use.
        var text = slot.ToString();
        return char.ToLowerInvariant(text[0]) + text[1..];
    }

    private static TValue[] Slots<TSlot, TValue>(ContentNode node, Func<ContentNode, TValue> read) where TSlot : struct, Enum
    {
        var slots = Enum.GetValues<TSlot>();
        var values = new TValue[slots.Length];
        foreach (var slot in slots)
        {
            // The enum's number is the array index ThemeDefinition looks up later: SkyBottom,
            // number 1, is read from "skyBottom" into values[1]. The numbers must therefore run
            // from 0 without gaps, or an index would fall outside the array.
            values[Convert.ToInt32(slot, CultureInfo.InvariantCulture)] = read(node.Get(SlotName(slot)));
        }

        node.Done();
        return values;
    }

    public static Color ParseColor(ContentNode node)
    {
        var text = node.String();
        // The length includes the #, so 7 means six digits and 9 adds two for alpha; a short form
        // such as #fff is refused.
        if (text.Length is 7 or 9 && text[0] == '#' && uint.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out _))
        {
            return Color.FromHex(text);
        }

        throw node.Error("a colour written #rrggbb or #rrggbbaa");
    }

    private static ColorGradient ParseGradient(ContentNode node)
    {
        var items = node.Items();
        if (items.Count < 2)
        {
            throw node.Error("an array of at least 2 colours, spread evenly from start to end");
        }

        var keys = new (float, Color)[items.Count];
        for (var i = 0; i < items.Count; i++)
        {
            // Three colours land at 0, 0.5 and 1. The minimum of two keeps the divisor above zero,
            // and the cast avoids integer division.
            keys[i] = (i / (float)(items.Count - 1), ParseColor(items[i]));
        }

        return new ColorGradient(keys);
    }

    private static ParticleMinMaxGradient ParseParticles(ContentNode node)
    {
        var items = node.Items();
        // Order matters: the first colour becomes Min and the second Max, the ends that Sample
        // blends between.
        return items.Count == 2 ? new ParticleMinMaxGradient(ParseColor(items[0]), ParseColor(items[1])) : throw node.Error("an array of 2 colours: the least and the most");
    }

    private static UiSprite ParseSprite(ContentNode node)
    {
        var name = node.String();
        // Checking the name against the icon sheet first turns a misspelt icon into a load error
        // that lists the valid names.
        return UiIcons.Sheet.Contains(name) ? UiSprite.Icon(name) : throw node.Error("the name of an icon: " + string.Join(", ", UiIcons.Sheet));
    }
}
