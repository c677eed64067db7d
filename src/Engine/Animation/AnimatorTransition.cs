namespace Engine.Animation;

/// <summary>
/// A way from one state to <see cref="Target"/>; with <see cref="HasExitTime"/> it waits until the
/// state's clip has played to its end.
/// </summary>
public sealed record AnimatorTransition(AnimatorState Target, bool HasExitTime, List<AnimatorCondition> Conditions);
