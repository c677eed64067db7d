using Engine.Localization;
using Engine.Scene;

namespace Engine.Ui;

/// <summary>
/// Keeps its label showing a term in the current language, formatted with <see cref="Arguments"/>,
/// and shows it again at each change of language.
/// </summary>
public sealed class LocalizedLabel : Component
{
    private IDisposable? _subscription;

    public LocalizedLabel(LocalizationManager localization, string term, params object?[] arguments)
    {
        Localization = localization;
        Term = term;
        Arguments = arguments;
    }

    public LocalizationManager Localization { get; }

    public string Term { get; set; }

    public object?[] Arguments { get; set; }

    public Label? Label { get; set; }

    public void Localize()
    {
        Label ??= Node.GetComponent<Label>();
        if (Label is not null)
        {
            Label.Text = Arguments.Length == 0 ? Localization.GetTranslation(Term) : Localization.Format(Term, Arguments);
        }
    }

    protected internal override void Awake()
    {
        _subscription = Localization.LanguageChanged.Subscribe(_ => Localize());
        Localize();
    }

    protected internal override void OnDestroy() => _subscription?.Dispose();
}
