using Jitter2.Collision;
using Jitter2.DataStructures;

namespace Soapwalk.Engine.Dynamics;

/// <summary>Collects tree query hits into a reused list (a struct sink, so queries allocate nothing).</summary>
internal readonly struct ProxySink : ISink<IDynamicTreeProxy>
{
    private readonly List<IDynamicTreeProxy> _list;

    public ProxySink(List<IDynamicTreeProxy> list) => _list = list;

    public void Add(in IDynamicTreeProxy item) => _list.Add(item);
}
