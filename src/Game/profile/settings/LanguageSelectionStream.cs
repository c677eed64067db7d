using System.Reactive.Linq;
using Autofac.Features.AttributeFilters;
using Engine.Localization;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>The clicks of the six language buttons as language codes; the current language is dropped.</summary>
public sealed class LanguageSelectionStream : SharedStream<string>, ILanguageSelectionStream
{
    public const string ButtonLangEnId = "ButtonEn";
    public const string ButtonLangDeId = "ButtonDe";
    public const string ButtonLangFrId = "ButtonFr";
    public const string ButtonLangItId = "ButtonIt";
    public const string ButtonLangSpId = "ButtonSp";
    public const string ButtonLangPtId = "ButtonPt";

    public LanguageSelectionStream(
        LocalizationManager localization,
        [KeyFilter(ButtonLangEnId)] Button en,
        [KeyFilter(ButtonLangDeId)] Button de,
        [KeyFilter(ButtonLangFrId)] Button fr,
        [KeyFilter(ButtonLangItId)] Button it,
        [KeyFilter(ButtonLangSpId)] Button sp,
        [KeyFilter(ButtonLangPtId)] Button pt)
    {
        Codes = LanguageCodes.Of(localization);
        var buttons = new[] { en, de, fr, it, sp, pt };
        SetObservable(buttons
            .Select((button, i) => button.OnClickAsObservable().Select(_ => Codes[i]))
            .Merge()
            .Where(code => code != localization.CurrentLanguageCode));
    }

    /// <summary>The codes of English, German, French, Italian, Spanish and Portuguese, in the buttons' order.</summary>
    public IReadOnlyList<string> Codes { get; }
}
