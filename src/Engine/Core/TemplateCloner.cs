using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Numerics;
using System.Reflection;

namespace Engine;

/// <summary>
/// Copies a template hierarchy. Objects keep name, tag, layer, active flag and local pose;
/// components are new instances whose fields are copied:
/// - references to objects or components inside the template point to their copies, others stay;
/// - arrays and lists are copied element by element with the same rule (never shared);
/// - delegates bound to a component of the template are re-bound to its copy;
/// - instances of [Serializable] classes are copied member by member with the same rule;
/// - any other reference (meshes, colours, shared data) is shared.
/// Read-only fields are copied only where the rules above make a copy or remap a reference.
/// Fields marked [CloneIgnore] keep their default. The copy's components get their lifecycle calls
/// only after the whole copy exists.
/// </summary>
public static class TemplateCloner
{
    static readonly ConcurrentDictionary<Type, CopyPlan> planCache = new();
    static readonly MethodInfo memberwiseClone = typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    // PERF: a battle spawns a bullet copy per shot; the bookkeeping of a copy is pooled. A spawn can
    // run inside the lifecycle calls of another (an actor spawning its effect), hence a stack.
    [ThreadStatic] static Stack<CopyScratch>? spareScratch;

    sealed class CopyScratch
    {
        public readonly Dictionary<object, object> Map = new(ReferenceEqualityComparer.Instance);
        public readonly List<KeyValuePair<object, object>> Copied = new();
    }

    public static SceneObject Spawn(World world, SceneObject template, Vector3? position, Quaternion? rotation, Transform? parent) =>
        SpawnMapped(world, template, position, rotation, parent, null, out _);

    /// <summary>Spawns a copy of the template component's object and returns the copy of that component.</summary>
    public static T Spawn<T>(World world, T template, Vector3? position, Quaternion? rotation, Transform? parent) where T : Component
    {
        SpawnMapped(world, template.SceneObject, position, rotation, parent, template, out var copy);
        return (T)copy!;
    }

    static SceneObject SpawnMapped(World world, SceneObject template, Vector3? position, Quaternion? rotation, Transform? parent, object? wanted, out object? wantedCopy)
    {
        var spare = spareScratch ??= new Stack<CopyScratch>();
        var scratch = spare.Count > 0 ? spare.Pop() : new CopyScratch();
        var map = scratch.Map;
        try
        {
            SceneObject root;
            world.Scheduler.BeginBatch();
            try
            {
                root = CopyObjects(world, template, map, parent);
                // Copying fields adds the copies of [Serializable] members to the map: walk what was there before.
                var copied = scratch.Copied;
                foreach (var pair in map) copied.Add(pair);
                foreach (var pair in copied)
                    if (pair.Key is Component src && pair.Key is not Transform)
                        CopyFields(src, (Component)pair.Value, map);
                if (position.HasValue) root.Transform.Position = position.Value;
                if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
            }
            finally { world.Scheduler.EndBatch(); }
            wantedCopy = wanted != null ? map[wanted] : null;
            return root;
        }
        finally
        {
            map.Clear();
            scratch.Copied.Clear();
            spare.Push(scratch);
        }
    }

    static SceneObject CopyObjects(World world, SceneObject src, Dictionary<object, object> map, Transform? parent)
    {
        var copy = new SceneObject(world, src.Name) { Tag = src.Tag, Layer = src.Layer };
        copy.activeSelf = src.activeSelf;
        map[src] = copy;
        map[src.Transform] = copy.Transform;
        copy.Transform.SetParent(parent, false);
        copy.Transform.LocalPosition = src.Transform.LocalPosition;
        copy.Transform.LocalRotation = src.Transform.LocalRotation;
        copy.Transform.LocalScale = src.Transform.LocalScale;
        foreach (var c in src.components)
        {
            if (c is Transform || c.destroyed) continue;
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            map[c] = clone;
            clone.SceneObject = copy;
            copy.components.Add(clone);
        }
        foreach (var child in src.Transform.children)
            CopyObjects(world, child.SceneObject, map, copy.Transform);
        if (!copy.activeSelf) world.Hierarchy.RefreshActive(copy);
        return copy;
    }

    static void CopyFields(object src, object dst, Dictionary<object, object> map)
    {
        var plan = PlanOf(src.GetType());
        plan.CopyValues?.Invoke(src, dst);
        foreach (var f in plan.References)
        {
            object? value = f.GetValue(src), mapped = MapValue(value, map);
            // A read-only field carries designer data only inside a copied container (a list the
            // scene builder filled); anything it would share (a dictionary, a lock) stays the copy's own.
            if (f.IsInitOnly && ReferenceEquals(mapped, value)) continue;
            f.SetValue(dst, mapped);
        }
        if (dst is Component c)
        {
            c.Enabled = ((Component)src).Enabled;
        }
    }

    static object? MapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case SceneObject or Component: return map.TryGetValue(value, out var m) ? m : value;
            case Delegate d: return MapDelegate(d, map);
            case Array a: return MapArray(a, map);
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type, list.Count)!;
            foreach (var item in list) copy.Add(MapValue(item, map));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsAbstract)
        {
            if (map.TryGetValue(value, out var done)) return done;
            var copy = memberwiseClone.Invoke(value, null)!;
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        return value;
    }

    static Array MapArray(Array a, Dictionary<object, object> map)
    {
        var copy = Array.CreateInstance(a.GetType().GetElementType()!, a.Length);
        for (int i = 0; i < a.Length; i++) copy.SetValue(MapValue(a.GetValue(i), map), i);
        return copy;
    }

    static Delegate? MapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var single in d.GetInvocationList())
        {
            var target = single.Target;
            var mapped = target != null && map.TryGetValue(target, out var t)
                ? Delegate.CreateDelegate(single.GetType(), t, single.Method)
                : single;
            result = Delegate.Combine(result, mapped);
        }
        return result;
    }

    /// <summary>
    /// How to copy the fields of one type: its plain value fields in one compiled step (no boxing,
    /// which a copy per shot would pay on every number), the rest through <see cref="MapValue"/>.
    /// Read-only value fields are not copied, as <see cref="CopyFields"/> never copies what it would share.
    /// </summary>
    sealed class CopyPlan
    {
        public Action<object, object>? CopyValues;
        public FieldInfo[] References = Array.Empty<FieldInfo>();
    }

    static CopyPlan PlanOf(Type type) => planCache.GetOrAdd(type, static t =>
    {
        var values = new List<FieldInfo>();
        var references = new List<FieldInfo>();
        for (var k = t; k != null && k != typeof(Component) && k != typeof(object); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsDefined(typeof(CloneIgnoreAttribute), false) || f.IsDefined(typeof(NonSerializedAttribute), false)) continue;
                if (!f.FieldType.IsValueType) references.Add(f);
                else if (!f.IsInitOnly) values.Add(f);
            }
        return new CopyPlan { CopyValues = ValueCopier(t, values), References = references.ToArray() };
    });

    static Action<object, object>? ValueCopier(Type type, List<FieldInfo> fields)
    {
        if (fields.Count == 0) return null;
        var src = Expression.Parameter(typeof(object), "src");
        var dst = Expression.Parameter(typeof(object), "dst");
        var typedSrc = Expression.Variable(type, "from");
        var typedDst = Expression.Variable(type, "to");
        var body = new List<Expression>
        {
            Expression.Assign(typedSrc, Expression.Convert(src, type)),
            Expression.Assign(typedDst, Expression.Convert(dst, type)),
        };
        foreach (var f in fields)
            body.Add(Expression.Assign(Expression.Field(typedDst, f), Expression.Field(typedSrc, f)));
        return Expression.Lambda<Action<object, object>>(Expression.Block(new[] { typedSrc, typedDst }, body), src, dst).Compile();
    }
}
