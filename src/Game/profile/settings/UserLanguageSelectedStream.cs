/*
 * Merges two sources of the language in force: the language of each logged user, and each pick,
 * which is first applied to the localization and to the latest user.
 */
using System.Reactive.Disposables;
using System.Reactive.Linq;
using Engine.Localization;
using Orvane.Common.Rx;

namespace Orvane.Common.User;

public sealed class UserLanguageSelectedStream : RepeatableStream<string>, IUserLanguageSelectedStream
{
    public UserLanguageSelectedStream(CompositeDisposable disposable, IUserLoggedStream userLoggedStream, ILanguageSelectionStream languageSelectionStream, LocalizationManager localization)
        : base(disposable)
    {
        SetObservable(Observable.Merge(
            languageSelectionStream.WithLatestFromToTuple(userLoggedStream).Select(pair =>
            {
                // Set before LanguageChanged and before the value is emitted, so both the user and
                // the subscribers find the new code in place.
                localization.CurrentLanguageCode = pair.Item1;
                pair.Item2.LanguageChanged();
                return pair.Item2.Language;
            }),
            userLoggedStream.Select(static u => u.Language)));
    }
}
