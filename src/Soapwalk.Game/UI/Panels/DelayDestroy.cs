using Soapwalk.Engine.Objects;
using Soapwalk.Engine.Runtime;
using Soapwalk.Play.Gameplay;

namespace Soapwalk.Play.UI.Panels;

/// <summary>
/// Destroys its object once it has been active for <see cref="lifeTime"/> seconds of frame time
/// (scaled); a copy handed out by an <see cref="EffectPool"/> is returned to its pool instead. Template field: lifeTime (default 3). Main thread only.
/// </summary>
public class DelayDestroy : Behaviour
{
    /// <summary>Seconds of frame time before the object is destroyed. Default 3.</summary>
    public float lifeTime = 3f;

    /// <summary>Seconds of frame time counted so far.</summary>
    public float timer;

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer < lifeTime) return;
        // A pooled effect's copy goes back to its pool to be shown again.
        var pooled = GetComponent<PooledEffect>();
        if (pooled is not null) pooled.Return();
        else Destroy(GameObject);
    }
}
