using System.Numerics;

namespace Busline.Runtime.Scenes;

/// <summary>
/// An object of a scene: a name, tag and layer, an active flag, a place in the hierarchy, a pose
/// and a list of components. Object space: X right, Y up, forward is −Z.
/// </summary>
public sealed class SceneObject
{
    private readonly List<SceneObject> children = new();
    private readonly List<Component> components = new();
    private SceneObject? parent;
    private bool activeSelf = true;
    private bool activeInHierarchy = true;

    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    private bool worldDirty = true;
    private int poseVersion;
    private Matrix4x4 inverseWorld;
    private bool inverseValid;

    // Children whose world pose is worked out (not dirty): a change of pose with none of them
    // has nothing to pass on, which saves walking the limbs of every animated person each frame.
    private int cleanChildren;

    /// <summary>Creates a root object in <paramref name="scene"/>.</summary>
    public SceneObject(Scene scene, string name)
    {
        Name = name;
        Scene = scene;
        scene.AddRoot(this);
    }

    /// <summary>Creates a child of <paramref name="parent"/> with a local pose of identity.</summary>
    public SceneObject(SceneObject parent, string name)
    {
        Name = name;
        Scene = parent.Scene;
        this.parent = parent;
        parent.children.Add(this);
        activeInHierarchy = parent.activeInHierarchy;
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }

    public Scene Scene { get; internal set; }
    public Engine? Engine => Scene.Engine ?? Scene.Owner;

    /// <summary>Marked objects move along to the next scene when a scene is loaded (roots only).</summary>
    public bool SurvivesLoads { get; set; }

    public bool IsDestroyed { get; private set; }
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !IsDestroyed;

    public SceneObject? Parent => parent;
    public int ChildCount => children.Count;
    public IReadOnlyList<SceneObject> Children => children;
    public IReadOnlyList<Component> Components => components;

    /// <summary>Bumped whenever this object's world pose may have changed.</summary>
    public int PoseVersion => poseVersion;

    public SceneObject GetChild(int index) => children[index];

    public int SiblingIndex => parent is null ? Scene.RootIndexOf(this) : parent.children.IndexOf(this);

    public SceneObject CreateChild(string name) => new(this, name);

    // ---- Activation ------------------------------------------------------------------------

    public void SetActive(bool active)
    {
        if (activeSelf == active || IsDestroyed) return;
        activeSelf = active;
        bool parentActive = parent?.activeInHierarchy ?? true;
        UpdateHierarchyActive(parentActive && activeSelf);
    }

    private void UpdateHierarchyActive(bool nowActive)
    {
        if (activeInHierarchy == nowActive) return;
        activeInHierarchy = nowActive;
        Engine?.Lifecycle.ActiveChanged(this, nowActive);
        if (children.Count == 0) return;
        // The hooks may move children about: walk a borrowed copy.
        int count = children.Count;
        SceneObject[] copy = System.Buffers.ArrayPool<SceneObject>.Shared.Rent(count);
        children.CopyTo(copy);
        try
        {
            for (int i = 0; i < count; i++)
                if (copy[i].activeSelf) copy[i].UpdateHierarchyActive(nowActive);
        }
        finally
        {
            Array.Clear(copy, 0, count);
            System.Buffers.ArrayPool<SceneObject>.Shared.Return(copy);
        }
    }

    // ---- Hierarchy -------------------------------------------------------------------------

    /// <summary>Moves this object under a new parent (null: to the roots of its scene).</summary>
    public void SetParent(SceneObject? newParent, bool keepWorldPose = true)
    {
        if (ReferenceEquals(newParent, parent)) return;
        for (SceneObject? p = newParent; p is not null; p = p.parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException("An object cannot become its own descendant.");

        Matrix4x4 world = WorldMatrix;
        SetDirty();
        if (parent is null) Scene.RemoveRoot(this); else parent.children.Remove(this);
        parent = newParent;
        if (newParent is null)
        {
            Scene.AddRoot(this);
        }
        else
        {
            newParent.children.Add(this);
            if (!ReferenceEquals(newParent.Scene, Scene)) SetSceneRecursive(newParent.Scene);
        }
        if (keepWorldPose)
        {
            Matrix4x4 parentWorld = newParent?.WorldMatrix ?? Matrix4x4.Identity;
            Matrix4x4.Invert(parentWorld, out Matrix4x4 invParent);
            Matrix4x4 local = world * invParent;
            if (Matrix4x4.Decompose(local, out Vector3 s, out Quaternion r, out Vector3 t))
            {
                localScale = s;
                localRotation = Quaternion.Normalize(r);
                localPosition = t;
            }
        }
        MarkPoseDirty();
        UpdateHierarchyActive((newParent?.activeInHierarchy ?? true) && activeSelf);
    }

    /// <summary>Moves this object to the end of its siblings (drawn last, hit first in the UI).</summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetSiblingIndex(int index)
    {
        if (parent is null)
        {
            Scene.MoveRoot(this, index);
            return;
        }
        parent.children.Remove(this);
        parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
    }

    internal void SetSceneRecursive(Scene scene)
    {
        Scene = scene;
        foreach (SceneObject c in children) c.SetSceneRecursive(scene);
    }

    /// <summary>Finds a descendant by name, depth first (also inactive ones).</summary>
    public SceneObject? FindChild(string name)
    {
        foreach (SceneObject c in children)
        {
            if (c.Name == name) return c;
            SceneObject? deeper = c.FindChild(name);
            if (deeper is not null) return deeper;
        }
        return null;
    }

    /// <summary>Finds a descendant by a path of names separated by '/'.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? current = this;
        foreach (string part in path.Split('/'))
        {
            current = current.children.FirstOrDefault(c => c.Name == part);
            if (current is null) return null;
        }
        return current;
    }

    /// <summary>This object and everything below it, parents before children (depth first).</summary>
    public IEnumerable<SceneObject> SelfAndDescendants()
    {
        // One stack for the whole walk rather than an iterator per object: a scene of thousands of
        // objects searched twice a second made thousands of them each time.
        var pending = new Stack<SceneObject>();
        pending.Push(this);
        while (pending.Count > 0)
        {
            SceneObject o = pending.Pop();
            yield return o;
            for (int i = o.children.Count - 1; i >= 0; i--) pending.Push(o.children[i]);
        }
    }

    public bool IsDescendantOf(SceneObject other)
    {
        for (SceneObject? p = parent; p is not null; p = p.parent)
            if (ReferenceEquals(p, other)) return true;
        return false;
    }

    // ---- Components ------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"'{Name}' has been destroyed.");
        component.Attach(this);
        components.Add(component);
        Engine?.Lifecycle.ComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    /// <summary>This object's live component of <paramref name="kind"/> other than <paramref name="except"/> (a declared sibling).</summary>
    internal Component? GetComponent(Type kind, Component except)
    {
        foreach (Component c in components)
            if (!ReferenceEquals(c, except) && !c.IsDestroyed && kind.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        return list;
    }

    /// <summary>This object's component of type T, else the first in its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        T? own = GetComponent<T>();
        if (own is not null) return own;
        foreach (SceneObject c in children)
        {
            T? found = c.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (Component c in components)
            if (c is T t && !c.IsDestroyed) list.Add(t);
        foreach (SceneObject child in children) child.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (SceneObject? o = this; o is not null; o = o.parent)
        {
            T? found = o.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    // ---- Destruction -----------------------------------------------------------------------

    /// <summary>Destroys this object, its children and their components at once.</summary>
    public void Destroy()
    {
        if (IsDestroyed) return;
        DestroyRecursive();
        SetDirty();
        if (parent is null) Scene.RemoveRoot(this); else parent.children.Remove(this);
        parent = null;
    }

    private void DestroyRecursive()
    {
        foreach (SceneObject c in children.ToArray()) c.DestroyRecursive();
        Engine? engine = Engine;
        foreach (Component c in components.ToArray())
        {
            if (engine is not null) engine.Lifecycle.Destroy(c);
            else c.IsDestroyed = true;
        }
        activeInHierarchy = false;
        IsDestroyed = true;
    }

    /// <summary>Destroys one component.</summary>
    public void DestroyComponent(Component c)
    {
        Engine? engine = Engine;
        if (engine is not null) engine.Lifecycle.Destroy(c);
        else c.IsDestroyed = true;
        components.Remove(c);
    }

    // ---- Pose ------------------------------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkPoseDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = value; MarkPoseDirty(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkPoseDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (X pitch, Y yaw, Z roll).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Scale, then rotation, then translation: the rotation's rows scaled, the position below.</summary>
    public Matrix4x4 LocalMatrix
    {
        get
        {
            Matrix4x4 m = Matrix4x4.CreateFromQuaternion(localRotation);
            m.M11 *= localScale.X; m.M12 *= localScale.X; m.M13 *= localScale.X;
            m.M21 *= localScale.Y; m.M22 *= localScale.Y; m.M23 *= localScale.Y;
            m.M31 *= localScale.Z; m.M32 *= localScale.Z; m.M33 *= localScale.Z;
            m.M41 = localPosition.X; m.M42 = localPosition.Y; m.M43 = localPosition.Z;
            return m;
        }
    }

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (worldDirty) RefreshWorld();
            return worldMatrix;
        }
    }

    /// <summary>Works out the world matrix and rotation together, once per change of pose.</summary>
    private void RefreshWorld()
    {
        if (parent is null)
        {
            worldMatrix = LocalMatrix;
            worldRotation = localRotation;
        }
        else
        {
            worldMatrix = LocalMatrix * parent.WorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
            parent.cleanChildren++;
        }
        worldDirty = false;
        inverseValid = false;
    }

    /// <summary>The inverse of the world matrix, worked out once per change of pose (children placed in world space need it).</summary>
    private Matrix4x4 InverseWorldMatrix
    {
        get
        {
            if (worldDirty) RefreshWorld();
            if (!inverseValid)
            {
                Matrix4x4.Invert(worldMatrix, out inverseWorld);
                inverseValid = true;
            }
            return inverseWorld;
        }
    }

    public Vector3 Position
    {
        get => parent is null ? localPosition : WorldMatrix.Translation;
        set
        {
            if (parent is null) { LocalPosition = value; return; }
            LocalPosition = Vector3.Transform(value, parent.InverseWorldMatrix);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent is null) return localRotation;
            if (worldDirty) RefreshWorld();
            return worldRotation;
        }
        set
        {
            if (parent is null) { LocalRotation = value; return; }
            LocalRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
        }
    }

    /// <summary>Sets world position and rotation together (the physics does, for every moving body each step): one change of pose.</summary>
    public void SetPose(Vector3 position, Quaternion rotation)
    {
        if (parent is null)
        {
            localRotation = rotation;
            localPosition = position;
        }
        else
        {
            // As the two setters have it: the parent's pose is the same for both.
            localRotation = Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            localPosition = Vector3.Transform(position, parent.InverseWorldMatrix);
        }
        MarkPoseDirty();
    }

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        return Vector3.Transform(world, InverseWorldMatrix);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the object so that its forward (−Z) points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        Vector3 dir = target - Position;
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathUtil.LookRotation(dir, up ?? Vector3.UnitY);
    }

    private void MarkPoseDirty()
    {
        SetDirty();
        poseVersion++;
        if (cleanChildren == 0) return;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject c = children[i];
            // A dirty object's descendants are dirty already.
            if (!c.worldDirty) c.MarkPoseDirty();
        }
    }

    private void SetDirty()
    {
        if (worldDirty) return;
        worldDirty = true;
        if (parent is not null) parent.cleanChildren--;
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
