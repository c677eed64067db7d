using System.Globalization;
using System.Reactive.Linq;
using Engine.Localization;
using Engine.Ui;
using Orvane.Common.User;

namespace Orvane.Common.Rx;

/// <summary>
/// Shows an integer in its label: formatted with <see cref="Format"/>, or through the localized
/// term <see cref="LocKey"/> with the number as {0}; shown again at each change of language.
/// </summary>
public class IntTextComponentObservableBehaviourImpl : ComponentObservableBehaviour<int, Label>
{
    private readonly LocalizationManager _localization;
    private readonly ILanguageSelectionStream _languageSelectionStream;

    public IntTextComponentObservableBehaviourImpl(LocalizationManager localization, ILanguageSelectionStream languageSelectionStream, string locKey = "", string format = "")
    {
        _localization = localization;
        _languageSelectionStream = languageSelectionStream;
        LocKey = locKey;
        Format = format;
    }

    public string LocKey { get; }

    public string Format { get; }

    public string Render(int value) => LocKey.Length == 0
        ? value.ToString(Format, CultureInfo.CurrentCulture)
        : _localization.Format(LocKey, value);

    protected override void SetObservable(IObservable<int> observable) =>
        base.SetObservable(observable
            .CombineLatestSelectLeft(_languageSelectionStream.StartWith(string.Empty))
            .Do(value =>
            {
                if (component is not null)
                {
                    component.Text = Render(value);
                }
            }));
}
