/*
 * Lets a switch be reported as plain indices and an action name, which ViewChangedStream packs
 * into one ViewChangeData.
 */
namespace Orvane.ViewManager;

public interface IVIewStreamWrapper
{
    void NotifyViewChanged(int viewIn, int viewOut, string action);
}
