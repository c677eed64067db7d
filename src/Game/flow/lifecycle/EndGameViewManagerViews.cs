/*
 * Forwards the end-of-game screens' requests straight to the view manager, with every view asked
 * for using ViewAction.Auto.
 */
using Orvane.ViewManager;

namespace Orvane.Flow;

internal sealed class EndGameViewManagerViews(Orvane.ViewManager.ViewManager viewManager) : IEndGameViews
{
    public void AskShowView(int view) => viewManager.AskShowView(view, ViewAction.Auto);

    public void SetRaycastEnabled(bool enabled, string code) => viewManager.SetRaycastEnabled(enabled, code);
}
