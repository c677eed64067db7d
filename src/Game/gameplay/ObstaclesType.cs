namespace WhorlFire;

/// <summary>One entry of a generated line's bag: a template (none for a gap) and how many of it.</summary>
public readonly record struct ObstaclesType(ObstacleTemplate? template, int nb);
