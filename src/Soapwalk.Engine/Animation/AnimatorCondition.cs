namespace Soapwalk.Engine.Animation;

/// <summary>One condition of a transition, resolved at load: the parameter by index, the test and its threshold.</summary>
internal readonly struct AnimatorCondition
{
    public AnimatorCondition(int parameter, AnimatorConditionMode mode, int intValue, float floatValue)
    {
        Parameter = parameter;
        Mode = mode;
        IntValue = intValue;
        FloatValue = floatValue;
    }

    public int Parameter { get; }
    public AnimatorConditionMode Mode { get; }
    public int IntValue { get; }
    public float FloatValue { get; }
}
