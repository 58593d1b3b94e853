namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>The check shared by the actions that write a text with <c>{name}</c> places (<see cref="LogLine"/>,
/// <see cref="SetUIText"/>): places that name no variable, and number formats a variable refuses.</summary>
internal static class TextPlaces
{
    /// <summary>The doubts about a text written as a constant, as one warning; empty text when there are none.</summary>
    public static string Warning(StringParam text, StateMachine? machine)
    {
        if (text.Mode != ParamMode.Constant || machine == null) return "";
        var t = new VariableText(text.Value ?? "");
        var unknown = new List<string>();
        t.CollectUnknown(machine.Variables, unknown);
        var formats = new List<string>();
        t.CollectBadFormats(machine.Variables, formats);
        var parts = new List<string>();
        if (unknown.Count > 0) parts.Add($"no variable named {string.Join(", ", unknown.ConvertAll(n => $"'{n}'"))}: written as it stands");
        if (formats.Count > 0) parts.Add($"{string.Join(", ", formats)}: not a number format for that variable; the plain value is shown");
        return string.Join("; ", parts);
    }
}
