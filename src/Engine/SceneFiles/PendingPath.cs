using Retrospect.Engine.Core;
using YamlDotNet.RepresentationModel;

namespace Retrospect.Engine.SceneFiles;

/// <summary>An object path to resolve once the whole tree exists, with what to do with the object.</summary>
internal readonly record struct PendingPath(YamlNode At, string Path, Action<GameObject> Assign);
