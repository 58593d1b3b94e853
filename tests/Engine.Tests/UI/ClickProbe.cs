/*
 * Notes calls as text such as "Count(3)", so a test can tell which method a click reached and with
 * what argument.
 */
using Retrospect.Engine.Core;

namespace Retrospect.Engine.Tests.UI;

/// <summary>A component whose public methods note how buttons called them.</summary>
public sealed class ClickProbe : Component
{
    public readonly List<string> Calls = new();

    public void Ping() => Calls.Add("Ping()");
    public void Count(int n) => Calls.Add($"Count({n})");
    /// <summary>
    /// The invariant culture keeps 0.5 as "0.5" where the system would write a comma.
    /// </summary>
    public void Scale(float f) => Calls.Add($"Scale({f.ToString(System.Globalization.CultureInfo.InvariantCulture)})");
    public void Flag(bool b) => Calls.Add($"Flag({b})");
    public void Say(string s) => Calls.Add($"Say({s})");
    public void Fail() => throw new InvalidOperationException("the probe failed on purpose");
    public void Two(int a, int b) => Calls.Add("Two");
}
