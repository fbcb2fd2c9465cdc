using System.Numerics;
using Platform.Core;
using Platform.Particles;
using Platform.UI;
using Vanto.Common;

namespace Vanto.Effect;

/// <summary>
/// Plays named particle effects from pools under any parent and hands back a handle to stop them.
/// A copy goes back to its pool by itself once its particles have died; after warm-up no effect
/// object is made or destroyed.
/// </summary>
[Needs(typeof(PersistentRoot))]
public sealed class ParticleSystemCallMaster
{
    public const string AssetName = "ParticleSystem Settings";
    public const string HolderName = "Particle trans";

    // The running engine's one, kept in its registry.
    // Made again once the registered one is destroyed (with its host), so the new one replaces it.
    private static ParticleSystemCallMaster? Registered { get => ServiceRegistry.Current.Find<ParticleSystemCallMaster>(); set => ServiceRegistry.Current.Replace(value); }

    public ParticleTemplate[] parsP = Array.Empty<ParticleTemplate>();
    /// <summary>Holder of idle copies, under the persistent host.</summary>
    public GameObject? trans;

    public static ParticleSystemCallMaster Instance
    {
        get
        {
            // The holder is destroyed along with its host, so a dead holder means the pools must
            // be built again under the current PersistentRoot.
            if (Registered == null || !EngineObject.IsAlive(Registered.trans)) Setup();
            return Registered!;
        }
    }

    private static void Setup()
    {
        var loaded = LoadSource.LoadObject<ParticleSystemCallMaster>(AssetName);
        if (loaded == null)
            Log.Error("ParticleSystem Settings asset not found: please create the \"" + AssetName + "\" configuration asset.");
        Registered = loaded ?? new ParticleSystemCallMaster();
        Registered.trans = new GameObject(HolderName);
        Registered.trans.transform.SetParent(PersistentRoot.Instance.transform, false);
        foreach (var entry in Registered.parsP)
        {
            if (entry.template != null) entry.pool = new ObjectPool(entry.template, Registered.trans.transform);
        }
    }

    private ParticleTemplate? Find(string particleName)
    {
        // An entry without a template has no pool and is skipped; if two share a name, the first
        // in parsP wins.
        foreach (var p in parsP)
            if (p.pool != null && p.Name == particleName) return p;
        return null;
    }

    public ParInfor PlayParticle(Transform parent, string particleName)
    {
        var entry = Find(particleName);
        if (entry == null)
        {
            Log.Warning($"No particle effect named \"{particleName}\".");
            return new ParInfor { parName = particleName };
        }
        var obj = Take(entry.pool!);
        var particleObj = obj.GetComponent<ParticleObj>() ?? obj.AddComponent<ParticleObj>();
        var handle = new ParInfor { particleObj = particleObj, able = true, parName = entry.Name };

        obj.SetActive(true);
        obj.transform.SetParent(parent, false);
        obj.transform.localPosition = Vector3.Zero;
        obj.transform.localScale = new Vector3(1, 1, 0);
        DrawWithCanvasOf(obj, parent);

        // Waiting for the end of the frame lets the caller finish placing the copy, as the
        // anchored overload does after this returns, before the effect starts.
        PersistentRoot.Instance.StartCoroutine(DelayCallMaster.WaitForEndOfFrame(() => StartCopy(entry, handle)));
        return handle;
    }

    public ParInfor PlayParticle(Transform parent, string particleName, Vector2 anchor, Vector2 pos)
    {
        var handle = PlayParticle(parent, particleName);
        if (handle.particleObj != null && handle.particleObj.transform is RectTransform rt)
        {
            // Equal anchors pin the copy to one point of the parent: anchor (0.5, 0.5) with pos
            // (0, 100) puts its pivot 100 units above the centre.
            rt.anchorMin = anchor;
            rt.anchorMax = anchor;
            rt.anchoredPosition = pos;
        }
        return handle;
    }

    public void StopParticle(ParInfor? par)
    {
        if (par == null || Find(par.parName) == null || !par.able || par.particleObj == null) return;
        if (!par.started) { par.stopBeforeStart = true; return; }
        if (EngineObject.IsAlive(par.particleObj)) par.particleObj.Par.Stop();
    }

    // A copy left under an object of a closed scene was destroyed with it: forget it and take another.
    private static GameObject Take(ObjectPool pool)
    {
        pool.ListCurrent.RemoveAll(o => !EngineObject.IsAlive(o));
        var obj = pool.GetObjInPool();
        while (!EngineObject.IsAlive(obj))
        {
            pool.ListCurrent.Remove(obj);
            obj = pool.GetObjInPool();
        }
        return obj;
    }

    private void StartCopy(ParticleTemplate entry, ParInfor handle)
    {
        var particleObj = handle.particleObj;
        if (!handle.able || !EngineObject.IsAlive(particleObj)) return;
        handle.started = true;
        if (handle.stopBeforeStart) { ReturnCopy(entry, handle); return; }
        particleObj!.Par.Play();
        // Until this assignment OnStop may still hold the closure of the copy's previous play;
        // that handle is no longer able, so its ReturnCopy does nothing.
        particleObj.OnStop = () => ReturnCopy(entry, handle);
    }

    private static void ReturnCopy(ParticleTemplate entry, ParInfor handle)
    {
        if (handle.particleObj == null || !handle.able) return;
        // Cleared first, so a second call for this handle ends at the test above and cannot put
        // the copy in the pool twice.
        handle.able = false;
        if (!EngineObject.IsAlive(handle.particleObj)) return;
        var obj = handle.particleObj.gameObject;
        obj.SetActive(false);
        entry.pool?.RemoveObj(obj);
    }

    // An effect on a canvas draws in that canvas's layer and order, just above it, not behind the screen.
    private static void DrawWithCanvasOf(GameObject obj, Transform parent)
    {
        var canvas = parent.gameObject.GetComponentInParent<Canvas>();
        // A nested canvas without its own sorting follows an ancestor, so the climb goes on: under
        // a root of order 5 the effect gets 5. With no canvas found, "Default" and 0 apply.
        while (canvas != null && !canvas.isRootCanvas && !canvas.overrideSorting)
            canvas = canvas.transform.parent?.gameObject.GetComponentInParent<Canvas>();
        string layer = canvas?.sortingLayerName ?? "Default";
        int order = canvas?.sortingOrder ?? 0;
        foreach (var ps in obj.GetComponentsInChildren<ParticleSystem>(true))
        {
            ps.sortingLayerName = layer;
            ps.sortingOrder = order;
        }
    }
}
