using System.Numerics;
using Platform.Core;
using Platform.Particles;
using Vanto.Common;

namespace Vanto.Effect;

/// <summary>
/// Once set up, plays a short effect wherever a finger touches the screen. Copies come from a pool
/// and go back after 2 s of game time, so while the game stands still they wait with it.
/// </summary>
[Needs(typeof(PersistentRoot))]
public sealed class TouchScreenEffect
{
    public const string AssetName = "Touch Screen Effect";
    public const string HolderName = "Touch screen effect";
    public const float LifeSeconds = 2f;

    /// <summary>The effect played at each touch.</summary>
    public Template? effect;
    public GameObject? trans;
    private ObjectPool? effectPool;

    public ObjectPool? EffectPool => effectPool;

    /// <summary>Sets the effect up once; later calls do nothing.</summary>
    public void SetupTouchScreen()
    {
        // A holder that went with its host (a new game) is set up afresh.
        if (trans != null && EngineObject.IsAlive(trans)) return;
        if (effect == null)
        {
            Log.Error("Touch screen effect has no effect template.");
            return;
        }
        var host = PersistentRoot.Instance;
        trans = new GameObject(HolderName);
        trans.transform.SetParent(host.transform, false);
        effectPool = new ObjectPool(effect, trans.transform);
        host.OnUpdateE += OnFrame;
    }

    private void OnFrame()
    {
        if (Input.touchCount <= 0) return;
        var cam = Camera.main;
        if (cam == null) return;
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.phase != TouchPhase.Began) continue;
            var world = cam.ScreenToWorldPoint(new Vector3(touch.position, 0));
            RunEffect(world.X, world.Y);
        }
    }

    private void RunEffect(float x, float y)
    {
        if (effectPool == null) return;
        var obj = effectPool.GetObjInPool();
        obj.SetActive(true);
        obj.transform.position = new Vector3(x, y, 0);
        foreach (var ps in obj.GetComponentsInChildren<ParticleSystem>())
            ps.Play(false);
        PersistentRoot.Instance.StartCoroutine(DelayCallMaster.WaitAndDoIE(LifeSeconds, () =>
        {
            if (!EngineObject.IsAlive(obj)) return;
            obj.SetActive(false);
            effectPool.RemoveObj(obj);
        }));
    }
}
