namespace Engine.Animation;

/// <summary>One curve of a clip: the node it drives (a path of child names from the animated node, "" for itself) and the property.</summary>
public sealed record AnimationBinding(string Path, AnimationProperty Property, AnimationCurve Curve);
