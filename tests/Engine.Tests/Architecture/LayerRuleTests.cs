/*
 * Runs LayerRule on short strings, so nothing is read from disk. The theories cover the steps of a
 * real scan one at a time: cutting the used names out of source text, mapping a namespace to its
 * layer, and allowing or refusing a pair of layers. The later ones do the same for the finer split
 * between game folders. The rows share no state and can run in any order. They rest on the tables
 * in LayerRule, so a change to Tiers, NestedLayers or GameFolderUses may need rows changed here
 * too.
 */
namespace Retrospect.Engine.Tests.Architecture;

/// <summary>The reading of used namespaces and the rule itself, on small sources, so the scan of the tree can be trusted.</summary>
public class LayerRuleTests
{
    /// <summary>
    /// The expected column holds the names cut to their layer, joined by commas. In the alias row
    /// the match is Retrospect.Engine.Physics with the tail .Jitter.PhysicsBody, and since
    /// Physics/Jitter is no nested layer, the tail is dropped. StateMachines/Standard is one, so
    /// there the next part stays. Namespace lines match too, but their decl group makes the reader
    /// skip them. A /// line keeps its text, while // and block comments lose theirs.
    /// </summary>
    [Theory]
    [InlineData("using Retrospect.Engine.Physics;", "Retrospect.Engine.Physics")]
    [InlineData("using static Retrospect.Engine.Physics.LayerMask;", "Retrospect.Engine.Physics")]
    [InlineData("using Body = Retrospect.Engine.Physics.Jitter.PhysicsBody;", "Retrospect.Engine.Physics")]
    [InlineData("global using Retrospect.Engine.Input;", "Retrospect.Engine.Input")]
    [InlineData("var m = new Retrospect.Engine.Rendering.Mesh();", "Retrospect.Engine.Rendering")]
    [InlineData("/// <see cref=\"Retrospect.Engine.Physics.Collider\"/>", "Retrospect.Engine.Physics")]
    [InlineData("using Retrospect.Game.Actions.Common;", "Retrospect.Game")]
    [InlineData("using Retrospect.Engine.Core;\nusing Retrospect.Engine.Physics;\nRetrospect.Engine.Core.Log l;", "Retrospect.Engine.Core,Retrospect.Engine.Physics")]
    [InlineData("namespace Retrospect.Engine.Core;", "")]
    [InlineData("namespace Retrospect.Engine.Core\n{\n}", "")]
    [InlineData("// once Retrospect.Engine.Physics.Collider did this", "")]
    [InlineData("/* Retrospect.Engine.Physics.Collider */ int x;", "")]
    [InlineData("var s = \"Retrospect.Engine.Physics.Collider\";", "")]
    [InlineData("var s = @\"Retrospect.Engine.Physics.Collider\";", "")]
    [InlineData("char q = '\"'; var x = Retrospect.Engine.Input.KeyCode.A;", "Retrospect.Engine.Input")]
    [InlineData("using System.Numerics;\nusing Jitter2.Collision;", "")]
    [InlineData("using Retrospect.Engine.StateMachines.Standard;", "Retrospect.Engine.StateMachines.Standard")]
    [InlineData("var a = new Retrospect.Engine.StateMachines.Standard.ReadAxis();", "Retrospect.Engine.StateMachines.Standard")]
    [InlineData("var m = new Retrospect.Engine.StateMachines.StateMachine();", "Retrospect.Engine.StateMachines")]
    public void ReadsUsingLinesAndQualifiedNamesButNotCommentsOrTexts(string source, string expected)
    {
        // Splitting an empty string gives an array with one empty string, not an empty array, so
        // rows that expect no names need their own branch.
        var want = expected.Length == 0 ? [] : expected.Split(',');
        // The comparison is by position: the row that names Core, Physics and Core again must give
        // Core,Physics, which checks both the order of first use and the removal of repeats.
        Assert.Equal(want, LayerRule.UsedNamespaces(source));
    }

    /// <summary>
    /// A use is allowed when the target's tier index is strictly lower. Physics and Rendering both
    /// sit at 2, so neither may use the other; StateMachines/Standard at 4 may use UI at 3, but not
    /// the reverse. Gadgets has tier −1 and is refused even Core. Game is in no tier either: as a
    /// target it fails for engine layers, and as a user it is decided before the tiers are looked
    /// at.
    /// </summary>
    [Theory]
    [InlineData("Core", "Core", true)]
    [InlineData("Core", "Geometry", false)]
    [InlineData("Geometry", "Core", true)]
    [InlineData("Physics", "Geometry", true)]
    [InlineData("Physics", "Rendering", false)]
    [InlineData("Rendering", "Physics", false)]
    [InlineData("Input", "Animation", false)]
    [InlineData("StateMachines", "Physics", true)]
    [InlineData("StateMachines", "SceneFiles", false)]
    [InlineData("StateMachines", "UI", false)]
    [InlineData("Platform", "Input", true)]
    [InlineData("Platform", "StateMachines", false)]
    [InlineData("SceneFiles", "StateMachines", true)]
    [InlineData("SceneFiles", "Game", false)]
    [InlineData("StateMachines/Standard", "UI", true)]
    [InlineData("StateMachines/Standard", "StateMachines", true)]
    [InlineData("StateMachines/Standard", "SceneFiles", false)]
    [InlineData("StateMachines", "StateMachines/Standard", false)]
    [InlineData("UI", "StateMachines/Standard", false)]
    [InlineData("SceneFiles", "StateMachines/Standard", true)]
    [InlineData("Core", "Game", false)]
    [InlineData("Game", "SceneFiles", true)]
    [InlineData("Game", "App", false)]
    [InlineData("Gadgets", "Core", false)]
    public void ALayerUsesItselfAndTheTiersBelowOnly(string from, string to, bool allowed) =>
        Assert.Equal(allowed, LayerRule.MayUse(from, to));

    /// <summary>
    /// Three results need care: Parameters is not listed in NestedLayers and so folds into
    /// StateMachines; the bare Retrospect.Engine gives an empty string, which is in no tier; and a
    /// namespace outside the product gives null.
    /// </summary>
    [Theory]
    [InlineData("Retrospect.Engine.Physics.Jitter", "Physics")]
    [InlineData("Retrospect.Engine.StateMachines", "StateMachines")]
    [InlineData("Retrospect.Engine.StateMachines.Standard", "StateMachines/Standard")]
    [InlineData("Retrospect.Engine.StateMachines.Parameters", "StateMachines")]
    [InlineData("Retrospect.Game.Actions.PhysicsQuery", "Game")]
    [InlineData("Retrospect.App", "App")]
    [InlineData("Retrospect.Engine", "")]
    [InlineData("System.Numerics", null)]
    public void TheLayerOfANamespaceIsItsFirstPartBelowTheEngine(string ns, string? layer) =>
        Assert.Equal(layer, LayerRule.LayerOf(ns));

    /// <summary>
    /// Permission runs one way. RigidBody may use Common, but Common may not use RigidBody, and the
    /// SceneBehaviours to RetroLook pair does not hold in reverse. A parent namespace gets no
    /// special treatment: SceneBehaviours may not use Retrospect.Game itself.
    /// </summary>
    [Theory]
    [InlineData("Retrospect.Game.Actions.RigidBody", "Retrospect.Game.Actions.Common", true)]
    [InlineData("Retrospect.Game.Actions.PhysicsQuery", "Retrospect.Game.Actions.PhysicsQuery", true)]
    [InlineData("Retrospect.Game.Actions.Common", "Retrospect.Game.Actions.RigidBody", false)]
    [InlineData("Retrospect.Game.Actions.RigidBody", "Retrospect.Game.Actions.ContactEvents", false)]
    [InlineData("Retrospect.Game.Ads", "Retrospect.Game.Actions.Common", false)]
    [InlineData("Retrospect.Game.Render.LightVolume", "Retrospect.Game.Render.RetroLook", false)]
    [InlineData("Retrospect.Game.SceneBehaviours", "Retrospect.Game", false)]
    [InlineData("Retrospect.Game.SceneBehaviours", "Retrospect.Game.Render.RetroLook", true)]
    [InlineData("Retrospect.Game.Render.RetroLook", "Retrospect.Game.SceneBehaviours", false)]
    public void GameCodeUsesItsOwnFolderAndActionFamiliesTheSharedHelpers(string from, string to, bool allowed) =>
        Assert.Equal(allowed, LayerRule.GameMayUse(from, to));

    [Theory]
    [InlineData("using Retrospect.Game.Actions.Common;", "Retrospect.Game.Actions.Common", "Retrospect.Game.Actions.Common")]
    [InlineData("int m = Retrospect.Game.Ads.AdKeys.StartupMask;", "Retrospect.Game.Ads.AdKeys.StartupMask", "Retrospect.Game.Ads")]
    [InlineData("var a = Retrospect.Game.GameAssembly.Assembly;", "Retrospect.Game.GameAssembly.Assembly", "Retrospect.Game")]
    [InlineData("var x = Retrospect.Game.Adsense.Key;", "Retrospect.Game.Adsense.Key", "Retrospect.Game")]
    [InlineData("var m = Retrospect.Engine.Rendering.Mesh.Name;", "", null)]
    public void GameNamesAreReadWholeAndLieInTheLongestKnownNamespace(string source, string name, string? ns)
    {
        // The order is deliberately unhelpful: for Retrospect.Game.Actions.Common the first match
        // is Retrospect.Game and the last is Retrospect.Game.Actions, so only picking the longest
        // gives the right answer. Adsense must fall back to Retrospect.Game, because a match has
        // to end at a dot or at the end of the name.
        string[] known = ["Retrospect.Game", "Retrospect.Game.Ads", "Retrospect.Game.Actions.Common", "Retrospect.Game.Actions"];
        Assert.Equal(name.Length == 0 ? [] : [name], LayerRule.UsedGameNames(source));
        // The engine row yields no game name, so there is nothing to look up and its null is not
        // compared.
        if (name.Length > 0) Assert.Equal(ns, LayerRule.GameNamespaceOf(name, known));
    }
}

