namespace Orvane.ViewManager;

/// <summary>
/// Something drawn over the views that the back key closes first: ads, the pause screen, a
/// confirmation, a popup. The highest <see cref="Order"/> among the open ones is the topmost.
/// </summary>
public interface IBackLayer
{
    int Order { get; }

    bool IsOpen { get; }

    /// <summary>False while the layer may not be closed yet (an ad before its close button shows): the key is then swallowed.</summary>
    bool CanClose { get; }

    void Close();
}
