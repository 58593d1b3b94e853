using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Retrospect.Engine.Physics.Jitter;

/// <summary>Collects tree candidates into a reused list, without boxing.</summary>
internal struct ProxySink : ISink<IDynamicTreeProxy>
{
    public ProxySink(List<IDynamicTreeProxy> list) { List = list; }

    public readonly List<IDynamicTreeProxy> List;

    public readonly void Add(in IDynamicTreeProxy item) => List.Add(item);
}
