namespace Orvane.Common;

/// <summary>One save of a preference store: which store, and whether it reached the disk.</summary>
public readonly record struct SaveResult(object Store, bool Saved);
