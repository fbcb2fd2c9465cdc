/*
 * Keeps the parent and child links of the object tree and turns local placement into world
 * placement and back. Nothing in world space is stored: each world getter walks the parentT chain
 * from this node to its root, and each world setter converts back through the parent before
 * writing the local fields. SetParent changes both sides of a link together, or the scene's root
 * list when there is no parent, so those lists also hold the sibling order.
 */
using System.Numerics;

namespace Platform.Core;

/// <summary>
/// Position, rotation (Euler degrees; the drawing uses z) and scale of an object, and its place
/// among its siblings. World space is 2D for drawing: z is kept but does not project.
/// </summary>
public class Transform : Component
{
    internal Transform? parentT;
    internal readonly List<Transform> children = new();
    private Vector3 localPos;
    private Vector3 localEuler;
    private Vector3 localScl = Vector3.One;

    public Transform? parent
    {
        get => parentT;
        set => SetParent(value, true);
    }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Virtual, so the matrices and world position go through this property rather than the field;
    /// an override therefore moves the children too.
    /// </summary>
    public virtual Vector3 localPosition
    {
        get => localPos;
        set => localPos = value;
    }

    public Vector3 localEulerAngles { get => localEuler; set => localEuler = value; }
    public Vector3 localScale { get => localScl; set => localScl = value; }

    /// <summary>World rotation about z, in degrees.</summary>
    public Vector3 eulerAngles
    {
        get
        {
            float z = 0;
            for (var t = this; t != null; t = t.parentT) z += t.localEuler.Z;
            return new Vector3(localEuler.X, localEuler.Y, z);
        }
        set
        {
            // Only z is made relative to the parents: under a parent at 30 degrees, setting 90
            // stores 60. X and y are stored as given, matching the getter.
            float parentZ = parentT?.eulerAngles.Z ?? 0;
            localEuler = new Vector3(value.X, value.Y, value.Z - parentZ);
        }
    }

    public Vector3 lossyScale
    {
        get
        {
            var s = Vector3.One;
            for (var t = this; t != null; t = t.parentT) s *= t.localScl;
            return s;
        }
    }

    /// <summary>Local-to-parent matrix (row vectors: p' = p * M).</summary>
    public Matrix3x2 LocalMatrix
    {
        get
        {
            var p = localPosition;
            // With row vectors the leftmost factor applies first: scale, then rotation in radians,
            // then translation, so the offset is not scaled by this object's own scale.
            return Matrix3x2.CreateScale(localScl.X, localScl.Y)
                 * Matrix3x2.CreateRotation(localEuler.Z * MathF.PI / 180f)
                 * Matrix3x2.CreateTranslation(p.X, p.Y);
        }
    }

    public Matrix3x2 LocalToWorld
    {
        get
        {
            var m = LocalMatrix;
            // Parents multiply on the right, nearest first. A local point (3, 1) under an
            // unrotated parent at (10, 0) with scale 2 lands at (16, 2).
            for (var t = parentT; t != null; t = t.parentT) m *= t.LocalMatrix;
            return m;
        }
    }

    public Matrix3x2 WorldToLocal
    {
        get
        {
            Matrix3x2.Invert(LocalToWorld, out var inv);
            return inv;
        }
    }

    public Vector3 position
    {
        get
        {
            var lp = localPosition;
            if (parentT == null) return lp;
            var w = Vector2.Transform(new Vector2(lp.X, lp.Y), parentT.LocalToWorld);
            return new Vector3(w.X, w.Y, lp.Z);
        }
        set
        {
            if (parentT == null) { localPosition = value; return; }
            var l = Vector2.Transform(new Vector2(value.X, value.Y), parentT.WorldToLocal);
            localPosition = new Vector3(l.X, l.Y, value.Z);
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        var w = Vector2.Transform(new Vector2(local.X, local.Y), LocalToWorld);
        return new Vector3(w.X, w.Y, local.Z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var l = Vector2.Transform(new Vector2(world.X, world.Y), WorldToLocal);
        return new Vector3(l.X, l.Y, world.Z);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this object under <paramref name="newParent"/> (null: a root of its scene).</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays)
    {
        if (newParent == parentT) return;
        // A cycle would make every walk up parentT endless, so the new parent's ancestors are
        // checked before anything changes.
        for (var t = newParent; t != null; t = t.parentT)
            if (t == this) throw new InvalidOperationException("An object cannot become its own descendant.");
        // World values and the active state must be read while the old parent is still linked.
        // Scale is not captured, so lossyScale may change with the new parent.
        Vector3 worldPos = default; Vector3 worldEuler = default;
        if (worldPositionStays) { worldPos = position; worldEuler = eulerAngles; }
        bool wasActive = gameObject.activeInHierarchy;
        if (parentT != null) parentT.children.Remove(this);
        else gameObject.scene?.roots.Remove(gameObject);
        parentT = newParent;
        if (newParent != null)
        {
            newParent.children.Add(this);
            gameObject.scene = newParent.gameObject.scene;
            gameObject.SetSceneRecursive(newParent.gameObject.scene);
        }
        else gameObject.scene?.roots.Add(gameObject);
        // Runs after relinking because both setters convert through the new parentT.
        if (worldPositionStays) { position = worldPos; eulerAngles = worldEuler; }
        OnParentChanged();
        gameObject.HierarchyActivationChanged(wasActive);
    }

    /// <summary>
    /// Called once the links, scene and any kept placement are in place, but before the activation
    /// change is passed on.
    /// </summary>
    protected virtual void OnParentChanged() { }

    public int GetSiblingIndex()
    {
        if (parentT != null) return parentT.children.IndexOf(this);
        return gameObject.scene?.roots.IndexOf(gameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (parentT != null) Move(parentT.children, this, index);
        else if (gameObject.scene != null) Move(gameObject.scene.roots, gameObject, index);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    private static void Move<T>(List<T> list, T item, int index)
    {
        // Removing first shortens the list, so the clamp's upper bound means append: moving A in
        // [A, B, C] to int.MaxValue leaves [B, C], clamps to 2 and gives [B, C, A].
        list.Remove(item);
        list.Insert(Math.Clamp(index, 0, list.Count), item);
    }

    /// <summary>A descendant by name, or by a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            // Each part is matched against direct children only, and the first sibling with that
            // name wins; later namesakes are not tried if the rest of the path fails.
            foreach (var c in t.children) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>Path of names from the root, for logs and tests.</summary>
    public string Path
    {
        get
        {
            var parts = new List<string>();
            for (var t = this; t != null; t = t.parentT) parts.Add(t.gameObject.name);
            parts.Reverse();
            return string.Join("/", parts);
        }
    }
    /// <summary>
    /// Reads the stored field directly, bypassing any override of localPosition.
    /// </summary>
    internal Vector3 RawLocal => localPos;
}
