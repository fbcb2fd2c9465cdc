using Platform.Core;

namespace Vanto.Common;

/// <summary>
/// Copies of one template, reused oldest first. The pool never activates, deactivates or
/// destroys its objects; its user does.
/// </summary>
public sealed class ObjectPool
{
    /// <summary>Raised after an object has gone back to the pool.</summary>
    public Action<GameObject>? OnObjRemoved;
    private readonly List<GameObject> listCurrent = new();
    private readonly List<GameObject> listAvailable = new();
    private readonly Template template;
    private readonly Transform spawnerTrans;

    public ObjectPool(Template template, Transform spawnerTrans)
    {
        this.template = template;
        this.spawnerTrans = spawnerTrans;
    }

    /// <summary>The objects handed out and not yet returned, in hand-out order.</summary>
    public List<GameObject> ListCurrent => listCurrent;

    /// <summary>Makes one more idle copy under the spawner.</summary>
    public void InitantiateObj()
    {
        listAvailable.Add(template.Instantiate(spawnerTrans));
    }

    /// <summary>The oldest idle object (made when there is none), with its active state and parent as they were.</summary>
    public GameObject GetObjInPool()
    {
        while (listAvailable.Count == 0) InitantiateObj();
        var obj = listAvailable[0];
        listAvailable.RemoveAt(0);
        listCurrent.Add(obj);
        return obj;
    }

    /// <summary>Takes back an object that was handed out; anything else is ignored.</summary>
    public void RemoveObj(GameObject obj)
    {
        if (!listCurrent.Remove(obj)) return;
        listAvailable.Add(obj);
        obj.transform.SetParent(spawnerTrans, worldPositionStays: true);
        OnObjRemoved?.Invoke(obj);
    }

    public void RemoveAllCurrentObj()
    {
        while (listCurrent.Count > 0) RemoveObj(listCurrent[0]);
    }
}
