/*
 * Turns the latest level and the language signal into one text, written to the component and to an
 * optional second label. Render picks the localization key by lattice type, then formats the
 * shifted index.
 */
using System.Reactive.Linq;
using Engine.Localization;
using Engine.Ui;
using Orvane.Common.LevelDesign;
using Orvane.Common.Rx;
using Orvane.Common.User;

namespace Orvane.Flow;

/// <summary>
/// Shows the initialised level's number through the term given for its lattice type (or the
/// default term); an empty term shows the bare number.
/// </summary>
public sealed class TMPLatticeLevelIndexBehaviour : ComponentObservableBehaviour<string, Label>
{
    private readonly LocalizationManager _localization;
    private readonly IReadOnlyList<(string locKey, Level.LatticeType latticeType)> _locKeys;
    private readonly string _defaultLocKey;
    private readonly int _addToValue;

    public TMPLatticeLevelIndexBehaviour(
        ILevelInitializedStream levels, IUserLanguageSelectedStream languages, LocalizationManager localization,
        IReadOnlyList<(string locKey, Level.LatticeType latticeType)> locKeys, string defaultLocKey = "", int addToValue = 1)
    {
        _localization = localization;
        _locKeys = locKeys;
        _defaultLocKey = defaultLocKey;
        _addToValue = addToValue;
        // CombineLatest waits for both sources, then renders again on either one, so a language
        // change refreshes the text without a new level.
        SetObservable(levels.CombineLatest(languages, (level, _) => Render(level)).Do(text =>
        {
            if (component is not null)
            {
                component.Text = text;
            }

            if (DuplicateText is not null)
            {
                DuplicateText.Text = text;
            }
        }));
    }

    public Label? DuplicateText { get; set; }

    public string Render(LevelStartData level)
    {
        var key = _defaultLocKey;
        // The first matching pair wins, so order matters when a lattice type is listed twice; no
        // match keeps the default key.
        foreach (var (locKey, latticeType) in _locKeys)
        {
            if (latticeType == level.LatticeType)
            {
                key = locKey;
                break;
            }
        }

        // With the default offset of 1, level index 0 is shown as 1.
        var n = level.LevelIndex + _addToValue;
        return key.Length == 0 ? n.ToString(System.Globalization.CultureInfo.CurrentCulture) : _localization.Format(key, n);
    }
}
