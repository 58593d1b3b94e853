namespace Retrospect.Engine.StateMachines;

/// <summary>A problem with the value of one field of an action, reported at that field.</summary>
/// <param name="Field">The field's name as the action declares it.</param>
/// <param name="Message">What is wrong, for the designer.</param>
public readonly record struct FieldProblem(string Field, string Message);
