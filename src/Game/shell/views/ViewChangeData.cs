using System.Globalization;

namespace Orvane.ViewManager;

/// <summary>One switch of view: the view entered, the one left and the action's name.</summary>
public sealed record ViewChangeData(int viewIn, int viewOut, string action)
{
    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "ViewIn: {0}, ViewOut: {1}, Action: {2}", viewIn, viewOut, action);
}
