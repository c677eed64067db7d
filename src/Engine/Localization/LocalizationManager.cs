using System.Globalization;
using System.Reactive.Subjects;
using System.Text.Json;
using Engine.Logging;

namespace Engine.Localization;

/// <summary>
/// The languages the game speaks and the current one. A term missing from the current language
/// logs a warning (once) and shows its key. Main thread only.
/// </summary>
public sealed class LocalizationManager : IDisposable
{
    private readonly Dictionary<string, LanguageTable> _byCode = new(StringComparer.Ordinal);
    private readonly List<LanguageTable> _languages = new();
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private readonly Subject<string> _changed = new();
    private string _current;

    public LocalizationManager(IEnumerable<LanguageTable> tables, string? current = null)
    {
        foreach (var table in tables)
        {
            _byCode[table.code] = table;
            _languages.Add(table);
        }

        if (_languages.Count == 0)
        {
            throw new ArgumentException("At least one language is needed.", nameof(tables));
        }

        _current = current is not null && _byCode.ContainsKey(current) ? current : _languages[0].code;
    }

    public IReadOnlyList<LanguageTable> Languages => _languages;

    /// <summary>When true, the thread's culture follows the language (number and date formats).</summary>
    public bool ChangesCulture { get; set; }

    /// <summary>The current language's code. An unknown code is logged and changes nothing.</summary>
    public string CurrentLanguageCode
    {
        get => _current;
        set
        {
            if (!_byCode.ContainsKey(value))
            {
                Log.Warning($"Unknown language '{value}'; staying in '{_current}'");
                return;
            }

            if (value == _current)
            {
                ApplyCulture();
                return;
            }

            _current = value;
            ApplyCulture();
            _changed.OnNext(value);
        }
    }

    public string CurrentLanguage => _byCode[_current].language;

    /// <summary>The new code after each change of language.</summary>
    public IObservable<string> LanguageChanged => _changed;

    /// <summary>The code of a language named in English ("German" gives "de"), or null.</summary>
    public string? GetLanguageCode(string languageName) =>
        _languages.FirstOrDefault(l => string.Equals(l.language, languageName, StringComparison.OrdinalIgnoreCase))?.code;

    public bool TryGetTranslation(string term, out string text)
    {
        if (_byCode[_current].terms.TryGetValue(term, out var found))
        {
            text = found;
            return true;
        }

        text = term;
        return false;
    }

    public string GetTranslation(string term)
    {
        if (TryGetTranslation(term, out var text))
        {
            return text;
        }

        if (_reported.Add(_current + "\n" + term))
        {
            Log.Warning($"Missing term '{term}' in language '{_current}'");
        }

        return term;
    }

    /// <summary>The translation used as a format with <paramref name="args"/>; a broken format shows the bare text.</summary>
    public string Format(string term, params object?[] args)
    {
        var format = GetTranslation(term);
        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, args);
        }
        catch (FormatException)
        {
            Log.Warning($"Term '{term}' in '{_current}' is not a valid format: {format}");
            return format;
        }
    }

    /// <summary>
    /// Plays a variant of the texts: in every language, a term named <paramref name="prefix"/> +
    /// "/" + a term replaces that term (the second game's own name in the shared texts).
    /// </summary>
    public void UseVariant(string prefix)
    {
        var start = prefix + "/";
        foreach (var table in _languages)
        {
            foreach (var (term, text) in table.terms.Where(t => t.Key.StartsWith(start, StringComparison.Ordinal)).ToList())
            {
                table.terms[term[start.Length..]] = text;
            }
        }
    }

    /// <summary>Reads every <c>*.json</c> table of a folder and picks the language of the system when there is one.</summary>
    /// <exception cref="InvalidDataException">A table that cannot be read, or no table at all.</exception>
    public static LocalizationManager Load(string folder, string? systemLanguage = null)
    {
        var tables = new List<LanguageTable>();
        foreach (var path in Directory.Exists(folder) ? Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal).ToArray() : [])
        {
            try
            {
                var table = JsonSerializer.Deserialize<LanguageTable>(File.ReadAllText(path));
                if (table is null || table.code.Length == 0 || table.language.Length == 0)
                {
                    throw new InvalidDataException($"{path}: expected an object with \"language\", \"code\" and \"terms\"");
                }

                tables.Add(table);
            }
            catch (JsonException e)
            {
                throw new InvalidDataException($"{path}: {e.Path}: {e.Message}", e);
            }
        }

        if (tables.Count == 0)
        {
            throw new InvalidDataException($"{folder}: no language table (*.json) found");
        }

        // English first, so it is the fallback when the system's language is not offered.
        tables.Sort(static (a, b) => (a.code == "en" ? 0 : 1).CompareTo(b.code == "en" ? 0 : 1));
        var system = systemLanguage ?? SystemLanguageCode();
        return new LocalizationManager(tables, system);
    }

    /// <summary>Two-letter code of the user's language, from the process culture or LANG.</summary>
    public static string SystemLanguageCode()
    {
        var ui = CultureInfo.CurrentUICulture.TwoLetterISOLanguageName;
        if (ui is not ("iv" or ""))
        {
            return ui;
        }

        var lang = Environment.GetEnvironmentVariable("LANG");
        return lang is { Length: >= 2 } ? lang[..2].ToLowerInvariant() : "en";
    }

    private void ApplyCulture()
    {
        if (!ChangesCulture)
        {
            return;
        }

        try
        {
            var culture = CultureInfo.GetCultureInfo(_current == "sp" ? "es" : _current);
            CultureInfo.CurrentCulture = culture;
            CultureInfo.CurrentUICulture = culture;
        }
        catch (CultureNotFoundException)
        {
            Log.Warning($"No culture for language '{_current}'");
        }
    }

    /// <summary>Lets the language-change subscribers go; its owner does this when the application closes.</summary>
    public void Dispose()
    {
        _changed.Dispose();
    }
}
