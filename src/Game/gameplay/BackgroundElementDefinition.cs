namespace WhorlFire;

/// <summary>A decorative element laid along the tube, and its length in blocks.</summary>
public sealed record BackgroundElementDefinition(string Template, int Depth);
