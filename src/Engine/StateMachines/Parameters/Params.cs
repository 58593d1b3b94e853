namespace Retrospect.Engine.StateMachines;

/// <summary>Short ways to make parameters in code: bound to a variable, or none.</summary>
public static class Params
{
    /// <summary>A parameter bound to a variable by name.</summary>
    public static TParam Bound<TParam>(string variableName) where TParam : StateParam, new()
    {
        var p = new TParam();
        p.Bind(variableName);
        return p;
    }

    /// <summary>A parameter in the none state.</summary>
    public static TParam None<TParam>() where TParam : StateParam, new()
    {
        var p = new TParam();
        p.SetNone();
        return p;
    }

    /// <summary>A list of integer constants (layer lists).</summary>
    public static IntParam[] Ints(params int[] values)
    {
        var list = new IntParam[values.Length];
        for (int i = 0; i < values.Length; i++) list[i] = new IntParam(values[i]);
        return list;
    }
}
