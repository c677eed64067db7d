namespace Orvane.Common.User;

/// <summary>Opens an address with the system (browser, mail program).</summary>
public interface IUrlOpener
{
    /// <summary>False when the address was refused or could not be handed over.</summary>
    bool Open(string url);
}
