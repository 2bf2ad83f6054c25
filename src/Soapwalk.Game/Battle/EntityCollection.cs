using Soapwalk.Engine.Objects;
using Soapwalk.Play.Services;

namespace Soapwalk.Play.Battle;

/// <summary>An id-indexed list of entities; an entity's id is its position.</summary>
public class EntityCollection
{
    protected List<ViewEntity>? m_Entities = new();

    public int entitisCount => m_Entities?.Count ?? 0;

    public void AddEntity(ViewEntity? entity)
    {
        if (entity.IsNull()) return;
        (m_Entities ??= new List<ViewEntity>()).Add(entity!);
    }

    public int GetCurEntityId() => entitisCount;

    public T? GetEntity<T>(int entityId) where T : ViewEntity
    {
        if (entityId >= 0 && entityId < entitisCount) return m_Entities![entityId] as T;
        GameDebug.LogError(string.Format("entityId:{0}  m_Entities.Count:{1}", entityId, entitisCount));
        return null;
    }
}
