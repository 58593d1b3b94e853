using Retrospect.Engine.SceneFiles;
using Retrospect.Engine.Tests.StateMachines;

namespace Retrospect.Engine.Tests.SceneFiles;

/// <summary>What check reports: the load's problems and the components' own checks, in the order of the lines.</summary>
public class SceneChecksTests
{
    [Fact]
    public void WarningsOfChecksShowBesideLoadErrorsInLineOrder()
    {
        var loader = SceneText.Loader();
        loader.Registry.Register(typeof(ProbeAction));
        var result = loader.LoadText("test.yaml", """
            objects:
              - name: A
                scale: big
                components:
                  - StateMachine:
                      states:
                        S:
                          actions:
                            - ProbeAction: {label: broken, sendOnEnter: lost}
              - name: B
                position: [1, 2]
            """, _ => null);
        Assert.Null(result.Scene);
        Assert.Equal(
        [
            "test.yaml:3:12: A: scale: expected a number, got 'big'",
            // The action's own error is left out: with load errors around it, it may only repeat one of them.
            "test.yaml:9:19: warning: A/StateMachine/S/ProbeAction: event 'lost' is sent but no transition of 'S' (or global) handles it",
            "test.yaml:11:15: B: position: expected [x, y, z], got a list",
        ], SceneChecks.Run(result, "test.yaml").ConvertAll(p => p.ToString()));
    }
}
