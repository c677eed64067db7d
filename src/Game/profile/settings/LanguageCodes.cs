using Engine.Localization;

namespace Orvane.Common.User;

/// <summary>The six languages' codes, looked up by their English names.</summary>
public static class LanguageCodes
{
    public static readonly string[] Names = ["English", "German", "French", "Italian", "Spanish", "Portuguese"];

    public static string[] Of(LocalizationManager localization) =>
        Names.Select(name => localization.GetLanguageCode(name) ?? throw new InvalidDataException($"No language table for {name}")).ToArray();
}
