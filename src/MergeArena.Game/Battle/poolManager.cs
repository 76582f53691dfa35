using MergeArena.Engine.Core;
using MergeArena.Engine.Platform;

namespace MergeArena.Game.Battle;

/// <summary>
/// The explosion pool: inactive copies of every explosion kind, made when the scene starts, handed out
/// one per hit and taken back when the effect has played.
/// </summary>
public sealed class poolManager : singleTon<poolManager>
{
    public List<poolInfo> listOfPool = new();

    private readonly HashSet<PoolObjectType> reportedMissing = new();

    protected override void OnStarted() => runPool();

    public void runPool()
    {
        foreach (var info in listOfPool) fillPool(info);
    }

    public void fillPool(poolInfo info)
    {
        for (int i = 0; i < info.amount; i++)
        {
            info.pool.Add(MakeCopy(info));
        }
    }

    /// <summary>
    /// An explosion of <paramref name="type"/>, inactive: the last one returned to the pool, or a new copy
    /// when the pool is empty. Null (and one log line per kind) when the scene has no record of the kind.
    /// </summary>
    public SceneObject? getPoolObject(PoolObjectType type)
    {
        var info = getPoolByType(type);
        if (info == null)
        {
            if (reportedMissing.Add(type)) PlatformServices.Log.Warn($"Explosion pool: no record for {type}; that explosion is not shown.");
            return null;
        }
        int last = info.pool.Count - 1;
        if (last >= 0)
        {
            var ob = info.pool[last];
            info.pool.RemoveAt(last);
            return ob;
        }
        // Not added to the pool here: it joins when it comes back, so a kind grows to its busiest moment.
        return MakeCopy(info);
    }

    // Copied while the template is hidden, so the copy never wakes up (and never starts its return
    // timer) before the caller places and shows it.
    private static SceneObject MakeCopy(poolInfo info)
    {
        bool wasActive = info.prefab.ActiveSelf;
        info.prefab.SetActive(false);
        try { return SceneObject.Instantiate(info.prefab, info.contaier.Transform); }
        finally { info.prefab.SetActive(wasActive); }
    }

    /// <summary>Hides an explosion and puts it back in its kind's pool (once, however often it is returned).</summary>
    public void coolObject(SceneObject ob, PoolObjectType type)
    {
        ob.SetActive(false);
        var info = getPoolByType(type);
        if (info == null) return;
        if (!info.pool.Contains(ob)) info.pool.Add(ob);
    }

    public poolInfo? getPoolByType(PoolObjectType type)
    {
        if (listOfPool == null) return null;
        foreach (var info in listOfPool)
            if (info.type == type) return info;
        return null;
    }
}
