namespace Orvane.Common.User;

/// <summary>The language codes the player picks, each different from the current language.</summary>
public interface ILanguageSelectionStream : IObservable<string>
{
}
