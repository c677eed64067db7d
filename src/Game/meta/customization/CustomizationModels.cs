namespace Customization;

/// <summary>The model and pattern names an item may use: the shapes the game builds in code.</summary>
public static class CustomizationModels
{
    public static readonly IReadOnlySet<string> Balls = new HashSet<string>(StringComparer.Ordinal)
    {
        "sphere", "faceted", "cube", "rounded_cube", "capsule", "star", "donut", "dice", "gem",
    };

    /// <summary>"none" wears nothing: the free starting choice of the second category.</summary>
    public static readonly IReadOnlySet<string> Worn = new HashSet<string>(StringComparer.Ordinal)
    {
        "none", "hat", "halo", "wings", "crown", "antennae", "trail", "horns", "propeller",
    };

    public static readonly IReadOnlySet<string> Patterns = new HashSet<string>(StringComparer.Ordinal)
    {
        "", "stripes", "dots", "checker", "swirl", "stars", "face_smile", "face_wink", "face_cool", "metal", "glass",
    };

    public static IReadOnlySet<string> For(ItemDefinition.ItemType type) =>
        type == ItemDefinition.ItemType.Default ? Balls : Worn;
}
