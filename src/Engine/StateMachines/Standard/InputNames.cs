using Retrospect.Engine.Input;
using Retrospect.Engine.Core;

namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>What the input actions share: the checks of axis, key and button names, and reading a key's edges.</summary>
internal static class InputNames
{
    /// <summary>Empty text for a known axis, else the problem naming the known axes and the closest one.</summary>
    public static string AxisProblem(InputState input, string? axis)
    {
        if (axis != null && input.HasAxis(axis)) return "";
        var names = new List<string>();
        foreach (var a in input.Axes) names.Add(a.Name);
        return $"unknown axis '{axis}' (known: {string.Join(", ", names)}){NameSuggestion.Hint(axis ?? "", names)}";
    }

    /// <summary>Empty text for a key the input state knows, else the problem.</summary>
    public static string KeyProblem(KeyCode key)
    {
        if (key == KeyCode.None) return "no key chosen (name one: A-Z, Alpha0-Alpha9, Space, Return, UpArrow, ...)";
        return IsKnown(key) ? "" : $"unknown key {(int)key}";
    }

    /// <summary>Whether a key code is one the input state holds (a number written in a file may be any).</summary>
    public static bool IsKnown(KeyCode key) => key > KeyCode.None && (int)key < InputFrame.KeyCount;

    /// <summary>Held now; an unknown key is never held.</summary>
    public static bool Held(InputState input, KeyCode key) => IsKnown(key) && input.GetKey(key);

    /// <summary>One frame of a key watch: the pressed event when it went down, the released one when it went up, and
    /// whether it is held into the output.</summary>
    public static void Watch(StateAction action, KeyCode key, StateEvent pressed, StateEvent released, BoolParam storeHeld)
    {
        if (!IsKnown(key)) return;
        var input = action.Scene.Input;
        storeHeld.Value = input.GetKey(key);
        if (input.GetKeyDown(key)) action.SendStateEvent(pressed);
        else if (input.GetKeyUp(key)) action.SendStateEvent(released);
    }
}
