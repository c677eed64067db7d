namespace Engine.Animation;

/// <summary>A test of one animator parameter: a trigger is set, or an integer compares with a threshold.</summary>
public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, int Threshold = 0)
{
    public static AnimatorCondition Trigger(string name) => new(name, AnimatorConditionMode.If);
}
