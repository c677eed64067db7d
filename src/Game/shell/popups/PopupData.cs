using System.Globalization;
using Orvane.ViewManager;

namespace Popups;

/// <summary>
/// A popup waiting for its place: which content of which space, how urgent (lower first), whether
/// it may be chosen yet, and whether its feature shows it itself. Priority and the view action
/// do not count for equality, so a feature finds its popup in the queue whatever its urgency.
/// </summary>
public sealed record PopupData(string name, int id, int spaceId, int priority, bool available, bool specific = false)
{
    /// <summary>The action the popup view is shown with.</summary>
    public ViewAction Action { get; init; } = ViewAction.Click;

    public bool Equals(PopupData? other) =>
        other is not null && id == other.id && spaceId == other.spaceId && available == other.available
        && string.Equals(name, other.name, StringComparison.Ordinal) && specific == other.specific;

    public override int GetHashCode() => HashCode.Combine(id, spaceId, available, name is null ? 0 : StringComparer.Ordinal.GetHashCode(name), specific);

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, "{0}: {1}, {2}: {3}, {4}: {5}, {6}: {7}, {8}: {9}",
        "name", name, "id", id, "spaceId", spaceId, "priority", priority, "available", available);
}
