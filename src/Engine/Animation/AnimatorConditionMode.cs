/*
 * Selects the test Animator runs: a set trigger or an integer comparison.
 */
namespace Engine.Animation;

public enum AnimatorConditionMode
{
    If,
    Greater,
    Less,
    Equals,
    NotEqual,
}
