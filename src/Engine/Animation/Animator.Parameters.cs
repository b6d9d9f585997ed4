// Parameter values of one animator: floats (with optional damping toward a target), ints, bools
// and triggers, addressed by name or by name hash. Unknown names and kind mismatches are logged
// once per parameter and ignored.
using HarborCity.Engine.Core;

namespace HarborCity.Engine.Animation;

public sealed partial class Animator
{
    float[] values = [];
    float[] dampVelocity = [];
    AnimatorParameterType[] types = [];
    Dictionary<int, int> parameterIndex = [];

    public float GetFloat(string name) => GetFloat(StringToHash(name));

    public float GetFloat(int id) => Read(id, AnimatorParameterType.Float);

    public int GetInteger(string name) => GetInteger(StringToHash(name));

    public int GetInteger(int id) => (int)Read(id, AnimatorParameterType.Int);

    public bool GetBool(string name) => GetBool(StringToHash(name));

    public bool GetBool(int id) => Read(id, AnimatorParameterType.Bool) != 0;

    public void SetFloat(string name, float value) => SetFloat(StringToHash(name), value);

    public void SetFloat(int id, float value)
    {
        int i = Index(id, AnimatorParameterType.Float);
        if (i < 0) return;
        values[i] = float.IsFinite(value) ? value : 0;
        dampVelocity[i] = 0;
    }

    /// <summary>
    /// Moves the float toward value as a critically damped spring reaching it in about dampTime
    /// seconds; call each frame with the frame's deltaTime.
    /// </summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime) => SetFloat(StringToHash(name), value, dampTime, deltaTime);

    public void SetFloat(int id, float value, float dampTime, float deltaTime)
    {
        int i = Index(id, AnimatorParameterType.Float);
        if (i < 0) return;
        if (!float.IsFinite(value)) value = 0;
        if (dampTime <= 0 || deltaTime <= 0)
        {
            if (dampTime <= 0) values[i] = value;
            return;
        }
        values[i] = Mathx.SmoothDamp(values[i], value, ref dampVelocity[i], dampTime, float.PositiveInfinity, deltaTime);
    }

    public void SetInteger(string name, int value) => SetInteger(StringToHash(name), value);

    public void SetInteger(int id, int value)
    {
        int i = Index(id, AnimatorParameterType.Int);
        if (i >= 0) values[i] = value;
    }

    public void SetBool(string name, bool value) => SetBool(StringToHash(name), value);

    public void SetBool(int id, bool value)
    {
        int i = Index(id, AnimatorParameterType.Bool);
        if (i >= 0) values[i] = value ? 1 : 0;
    }

    /// <summary>Sets a trigger; it stays set until a transition that tests it fires, or until reset.</summary>
    public void SetTrigger(string name) => SetTrigger(StringToHash(name));

    public void SetTrigger(int id)
    {
        int i = Index(id, AnimatorParameterType.Trigger);
        if (i >= 0) values[i] = 1;
    }

    public void ResetTrigger(string name) => ResetTrigger(StringToHash(name));

    public void ResetTrigger(int id)
    {
        int i = Index(id, AnimatorParameterType.Trigger);
        if (i >= 0) values[i] = 0;
    }

    /// <summary>Whether the controller has a parameter with that id.</summary>
    public bool HasParameter(int id) => EnsureBound() && parameterIndex.ContainsKey(id);

    /// <summary>The value of any kind of parameter as a float (bools 0 or 1), 0 when unknown; used by blend trees.</summary>
    internal float GetFloatByHash(int id) => parameterIndex.TryGetValue(id, out int i) ? values[i] : 0f;

    float Read(int id, AnimatorParameterType type)
    {
        int i = Index(id, type);
        return i < 0 ? 0f : values[i];
    }

    int Index(int id, AnimatorParameterType type)
    {
        if (!EnsureBound()) return -1;
        if (!parameterIndex.TryGetValue(id, out int i))
        {
            WarnOnce("p" + id, $"the controller has no parameter with id {id}");
            return -1;
        }
        // Bools and triggers share storage and may be read as each other.
        var actual = types[i];
        bool boolish = type is AnimatorParameterType.Bool or AnimatorParameterType.Trigger
            && actual is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;
        if (actual != type && !boolish)
        {
            WarnOnce("k" + id, $"parameter {controller!.Parameters[i].Name} is a {actual}, not a {type}");
            return -1;
        }
        return i;
    }

    void BindParameters()
    {
        var ps = controller!.Parameters;
        values = new float[ps.Count];
        dampVelocity = new float[ps.Count];
        types = new AnimatorParameterType[ps.Count];
        parameterIndex = new Dictionary<int, int>(ps.Count);
        for (int i = 0; i < ps.Count; i++)
        {
            types[i] = ps[i].Type;
            values[i] = ps[i].Type == AnimatorParameterType.Int ? MathF.Round(ps[i].DefaultValue) : ps[i].DefaultValue;
            parameterIndex[ps[i].NameHash] = i;
        }
    }

    bool ConditionMet(in AnimatorCondition c)
    {
        if (!parameterIndex.TryGetValue(c.ParameterHash, out int i)) return false;
        float v = values[i];
        return c.Mode switch
        {
            AnimatorConditionMode.If => v != 0,
            AnimatorConditionMode.IfNot => v == 0,
            AnimatorConditionMode.Greater => v > c.Threshold,
            AnimatorConditionMode.Less => v < c.Threshold,
            AnimatorConditionMode.Equals => MathF.Abs(v - c.Threshold) < 1e-4f,
            AnimatorConditionMode.NotEqual => MathF.Abs(v - c.Threshold) >= 1e-4f,
            _ => false,
        };
    }

    void ConsumeTriggers(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (int k = 0; k < conditions.Count; k++)
            if (parameterIndex.TryGetValue(conditions[k].ParameterHash, out int i) && types[i] == AnimatorParameterType.Trigger) values[i] = 0;
    }
}
