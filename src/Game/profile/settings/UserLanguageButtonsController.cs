/*
 * Keeps the six language buttons in step with the language in force. Initialize looks up the codes
 * once and subscribes; each language that arrives then sets all the buttons again.
 */
using Autofac.Features.AttributeFilters;
using Engine.Localization;
using Engine.Ui;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

/// <summary>The button of the language in force is the one that cannot be pressed.</summary>
public sealed class UserLanguageButtonsController(
    LocalizationManager localization,
    [KeyFilter(LanguageSelectionStream.ButtonLangEnId)] Button en,
    [KeyFilter(LanguageSelectionStream.ButtonLangDeId)] Button de,
    [KeyFilter(LanguageSelectionStream.ButtonLangFrId)] Button fr,
    [KeyFilter(LanguageSelectionStream.ButtonLangItId)] Button it,
    [KeyFilter(LanguageSelectionStream.ButtonLangSpId)] Button sp,
    [KeyFilter(LanguageSelectionStream.ButtonLangPtId)] Button pt,
    IUserLanguageSelectedStream userLanguageSelectedStream) : BaseController
{
    public override void Initialize()
    {
        var codes = LanguageCodes.Of(localization);
        // Codes and buttons are matched by index, so this must keep the order of
        // LanguageCodes.Names.
        var buttons = new[] { en, de, fr, it, sp, pt };
        _disposable.Add(userLanguageSelectedStream.Subscribe(language =>
        {
            for (var i = 0; i < buttons.Length; i++)
            {
                // When the language equals codes[2], the French one, fr is switched off; a
                // language that matches no code leaves all six pressable.
                buttons[i].Interactable = codes[i] != language;
            }
        }));
    }
}
