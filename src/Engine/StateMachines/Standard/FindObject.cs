namespace Retrospect.Engine.StateMachines.Standard;

/// <summary>Finds an object by its path of names, else the first active object with a tag in scene order (the order
/// of the scene file, parents before their children), and stores it; none found stores no object and sends an event.</summary>
public sealed class FindObject : StateAction
{
    /// <summary>The path ("Door/Panel"); empty skips to the tag.</summary>
    public StringParam path = null!;
    /// <summary>The tag looked for when the path is empty or finds nothing; empty finds nothing.</summary>
    public StringParam tag = null!;
    /// <summary>Receives the object found, or no object.</summary>
    public ObjectParam store = null!;
    /// <summary>Sent when nothing was found.</summary>
    public StateEvent notFoundEvent = null!;

    /// <inheritdoc />
    public override void ResetDefaults()
    {
        path = null!;
        tag = null!;
        store = null!;
        notFoundEvent = null!;
    }

    /// <inheritdoc />
    public override void OnStateEnter()
    {
        FinishAction();
        var found = string.IsNullOrEmpty(path.Value) ? null : Scene.Find(path.Value);
        if (found == null && !string.IsNullOrEmpty(tag.Value)) found = Scene.FindWithTag(tag.Value);
        store.Value = found;
        if (found == null) SendStateEvent(notFoundEvent);
    }
}
