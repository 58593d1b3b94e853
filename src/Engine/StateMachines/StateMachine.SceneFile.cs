using System.Text.Json;
using Retrospect.Engine.SceneFiles;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.StateMachines;

public sealed partial class StateMachine : ISceneNodeReader, ISceneLintable, IDumpContributor
{
    /// <inheritdoc />
    public void ReadNode(YamlNode node, SceneReadContext context) => new MachineReader(this, context).Read(node);

    /// <inheritdoc />
    public void Lint(List<SceneProblem> problems) => MachineChecks.Lint(this, problems);

    /// <inheritdoc />
    public void WriteDump(Utf8JsonWriter writer) => MachineDump.Write(this, writer);
}
