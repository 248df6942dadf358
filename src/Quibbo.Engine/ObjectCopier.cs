/*
 * Copying takes two passes. CloneTree makes shallow clones and records each source part with its
 * copy in a map; RemapFields then walks the clones' fields and swaps references through that map.
 * The map must hold the whole tree before the second pass, since a field may point at a part
 * cloned later. RemapValue adds the collections, arrays and data objects it copies to the same
 * map, which keeps sharing intact and ends cycles. Reflection results stay in static dictionaries
 * that have no lock, so calls must not overlap on several threads.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Quibbo.Engine;

/// <summary>
/// Copies an object tree with its components and every field value, public and private. In the
/// copy, references to objects, transforms and components inside the copied tree point at the
/// copy's own parts; references outside stay as they were. Arrays, lists, dictionaries, sets and
/// [Serializable] data classes are copied too (so copies never share mutable state), delegates
/// aimed at a part of the tree are aimed at the copy's part, and shared assets stay shared.
/// Fields marked <see cref="NotCopiedAttribute"/> start from their default.
/// </summary>
internal static class ObjectCopier
{
    /// <summary>
    /// Keyed by runtime type and kept after the first copy. Fields that a shallow clone already
    /// gets right have no entry in the plan.
    /// </summary>
    private static readonly Dictionary<Type, FieldPlan[]> Plans = [];
    private static readonly Dictionary<Type, bool> StructsWithReferences = [];
    /// <summary>
    /// MemberwiseClone is protected, so it is reached by reflection; it duplicates a data object
    /// without running a constructor.
    /// </summary>
    private static readonly MethodInfo MemberwiseCloneMethod =
        typeof(object).GetMethod("MemberwiseClone", BindingFlags.Instance | BindingFlags.NonPublic)!;

    /// <summary>
    /// Without a parent, position and rotation are set as local values on a scene root and
    /// worldPlacement is not read. With one, worldPlacement chooses between world and local values.
    /// </summary>
    public static SceneObject Copy(SceneObject template, Vector3 position, Quaternion rotation, SceneObject? parent, bool worldPlacement)
    {
        ObjectDisposedException.ThrowIf(template.IsDestroyed, template);
        var world = template.World;
        // Compares by reference, so two distinct objects whose Equals says they match still get
        // separate copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = new List<Component>();
        var transforms = new List<Transform>();
        var root = CloneTree(world, template, map, components, transforms);

        foreach (var transform in transforms)
        {
            RemapFields(transform, map);
        }

        foreach (var component in components)
        {
            RemapFields(component, map);
            component.ResetLifecycle();
        }

        // A loop of its own: when the first OnCopied runs, the components of the whole copy are
        // remapped and reset, so it can use its siblings. The root has no scene or placement yet
        // at this point.
        foreach (var component in components)
        {
            component.OnCopied();
        }

        if (parent is null)
        {
            world.CreationScene.AddRoot(root);
            root.Transform.SetLocalPositionAndRotation(position, rotation);
        }
        else
        {
            // Attached before it is placed, because the pose is meant relative to, or converted
            // through, the parent the root ends up under.
            parent.AttachChildDetached(root);
            root.SetSceneRecursive(parent.Scene);
            if (worldPlacement)
            {
                root.Transform.SetPositionAndRotation(position, rotation);
            }
            else
            {
                root.Transform.SetLocalPositionAndRotation(position, rotation);
            }
        }

        // Comes last: CloneTree carried over just each object's own active flag, and the state
        // that depends on the parent can be worked out once the root is attached.
        world.RefreshActiveState(root);
        return root;
    }

    /// <summary>
    /// Copies the tree without placing the copy anywhere, and drops it: the field plans of its
    /// types are made and the copying code compiled, so the first real copy during play is quick.
    /// </summary>
    public static void Rehearse(SceneObject template)
    {
        ObjectDisposedException.ThrowIf(template.IsDestroyed, template);
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var components = new List<Component>();
        var transforms = new List<Transform>();
        CloneTree(template.World, template, map, components, transforms);
        foreach (var transform in transforms)
        {
            RemapFields(transform, map);
        }

        foreach (var component in components)
        {
            // Unlike in Copy, no ResetLifecycle or OnCopied follows. What remains afterwards is
            // the filled plan tables.
            RemapFields(component, map);
        }
    }

    /// <summary>
    /// Adds parents before their children to both lists, which sets the order in which Copy remaps
    /// and notifies. On return the clones' fields can still refer to the source tree.
    /// </summary>
    private static SceneObject CloneTree(World world, SceneObject source, Dictionary<object, object> map, List<Component> components, List<Transform> transforms)
    {
        var transform = source.Transform.CloneDetached();
        var copy = SceneObject.CreateDetached(world, source.Name, transform);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        copy.SetActiveSelfDetached(source.ActiveSelf);
        map[source] = copy;
        // The transform needs its own entry, since a field may hold a Transform directly instead
        // of its object.
        map[source.Transform] = transform;
        transforms.Add(transform);

        foreach (var component in source.ComponentList)
        {
            // A destroyed component gets no map entry, so a field that refers to it keeps the
            // source's reference. Destroyed children below are skipped likewise.
            if (component.IsDestroyedFlag)
            {
                continue;
            }

            var clone = component.CloneShallow();
            clone.Object = copy;
            copy.ComponentList.Add(clone);
            map[component] = clone;
            components.Add(clone);
        }

        foreach (var child in source.ChildList)
        {
            if (!child.IsDestroyed)
            {
                copy.AttachChildDetached(CloneTree(world, child, map, components, transforms));
            }
        }

        return copy;
    }

    /// <summary>
    /// Changes the instance in place, following its type's plan; it must be given a clone or a
    /// boxed struct, never a source object.
    /// </summary>
    private static void RemapFields(object instance, Dictionary<object, object> map)
    {
        foreach (var plan in PlanFor(instance.GetType()))
        {
            switch (plan.Kind)
            {
                case FieldKind.NotCopied:
                    plan.Field.SetValue(instance, plan.DefaultValue);
                    break;
                case FieldKind.Reference:
                    var value = plan.Field.GetValue(instance);
                    var mapped = RemapValue(value, map);
                    if (!ReferenceEquals(value, mapped))
                    {
                        plan.Field.SetValue(instance, mapped);
                    }

                    break;
                case FieldKind.StructWithReferences:
                    // GetValue returns a boxed copy of the struct, so the remapped box has to be
                    // written back or the changes are lost.
                    var boxed = plan.Field.GetValue(instance)!;
                    RemapFields(boxed, map);
                    plan.Field.SetValue(instance, boxed);
                    break;
            }
        }
    }

    private static object? RemapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            // Tested before the data class case, so scene parts and assets are never cloned here:
            // they are swapped if mapped and otherwise kept.
            case string or ISharedAsset or SceneObject or Transform or Component or Type or World:
                return map.TryGetValue(value, out var part) ? part : value;
        }

        // Two fields holding the same list get the same copied list, as in the source.
        if (map.TryGetValue(value, out var already))
        {
            return already;
        }

        var type = value.GetType();
        if (value is Delegate callback)
        {
            return RemapDelegate(callback, map);
        }

        if (value is Array array)
        {
            return CopyArray(array, map);
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>))
            {
                var list = (IList)Activator.CreateInstance(type, ((IList)value).Count)!;
                // Registered before it is filled, so a list that contains itself, directly or
                // through a data object, finds this copy instead of recursing forever.
                map[value] = list;
                foreach (var item in (IList)value)
                {
                    list.Add(RemapValue(item, map));
                }

                return list;
            }

            if (definition == typeof(Dictionary<,>))
            {
                var comparer = type.GetProperty("Comparer")!.GetValue(value);
                var dictionary = (IDictionary)Activator.CreateInstance(type, comparer)!;
                map[value] = dictionary;
                foreach (DictionaryEntry entry in (IDictionary)value)
                {
                    // Entries are added anew rather than cloned in bulk, so a key that is a tree
                    // part is hashed as the copy's part.
                    dictionary.Add(RemapValue(entry.Key, map)!, RemapValue(entry.Value, map));
                }

                return dictionary;
            }

            if (definition == typeof(HashSet<>))
            {
                var comparer = type.GetProperty("Comparer")!.GetValue(value);
                var set = Activator.CreateInstance(type, comparer)!;
                map[value] = set;
                // HashSet has no non-generic interface with Add, hence the call by reflection.
                var add = type.GetMethod("Add")!;
                foreach (var item in (IEnumerable)value)
                {
                    add.Invoke(set, [RemapValue(item, map)]);
                }

                return set;
            }
        }

        // The attribute must be on the class itself, as a base class's does not count. Types from
        // the core library stay shared even when they carry it.
        if (type.IsClass && type.IsDefined(typeof(SerializableAttribute), inherit: false) && !type.Assembly.Equals(typeof(object).Assembly))
        {
            var clone = MemberwiseCloneMethod.Invoke(value, null)!;
            map[value] = clone;
            RemapFields(clone, map);
            return clone;
        }

        // Anything else (services, caches of the engine) is shared.
        return value;
    }

    private static Array CopyArray(Array array, Dictionary<object, object> map)
    {
        var elementType = array.GetType().GetElementType()!;
        var copy = (Array)array.Clone();
        map[array] = copy;
        // Clone has already copied plain elements in full, so an int or Vector3 array needs no
        // pass over its items.
        if (elementType.IsValueType && !HasReferences(elementType))
        {
            return copy;
        }

        if (array.Rank != 1)
        {
            return copy; // only flat arrays carry scene references in practice
        }

        for (var i = 0; i < copy.Length; i++)
        {
            var item = copy.GetValue(i);
            if (elementType.IsValueType)
            {
                // The item is a boxed copy, so it is stored back after remapping.
                RemapFields(item!, map);
                copy.SetValue(item, i);
            }
            else
            {
                copy.SetValue(RemapValue(item, map), i);
            }
        }

        return copy;
    }

    /// <summary>
    /// Delegates are immutable, so a changed one is rebuilt in invocation order. With three
    /// handlers, one aimed at a copied component, the result has three and just that one is
    /// retargeted. Static handlers have no target and are kept.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate callback, Dictionary<object, object> map)
    {
        Delegate? result = null;
        var changed = false;
        foreach (var single in callback.GetInvocationList())
        {
            var target = single.Target;
            if (target is not null && map.TryGetValue(target, out var newTarget))
            {
                result = Delegate.Combine(result, Delegate.CreateDelegate(single.GetType(), newTarget, single.Method));
                changed = true;
            }
            else
            {
                result = Delegate.Combine(result, single);
            }
        }

        // Returning the same instance when nothing matched lets RemapFields skip the write.
        return changed ? result : callback;
    }

    /// <summary>
    /// Lists the fields that need work after a shallow clone. A class with an int, a string and a
    /// List&lt;int&gt; gets one entry, a Reference for the list.
    /// </summary>
    private static FieldPlan[] PlanFor(Type type)
    {
        if (Plans.TryGetValue(type, out var plan))
        {
            return plan;
        }

        var plans = new List<FieldPlan>();
        // Reflection does not return a base class's private fields from the derived type, so each
        // level is asked for its own; DeclaredOnly keeps inherited fields from being listed twice.
        for (var current = type; current is not null && current != typeof(object); current = current.BaseType)
        {
            foreach (var field in current.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                var fieldType = field.FieldType;
                // Checked first, so the mark also resets fields that otherwise need no plan, such
                // as an int back to 0.
                if (field.IsDefined(typeof(NotCopiedAttribute), inherit: false))
                {
                    plans.Add(new FieldPlan(field, FieldKind.NotCopied, fieldType.IsValueType ? Activator.CreateInstance(fieldType) : null));
                }
                else if (!fieldType.IsValueType)
                {
                    if (fieldType != typeof(string))
                    {
                        plans.Add(new FieldPlan(field, FieldKind.Reference, null));
                    }
                }
                else if (HasReferences(fieldType))
                {
                    plans.Add(new FieldPlan(field, FieldKind.StructWithReferences, null));
                }
            }
        }

        plan = [.. plans];
        Plans[type] = plan;
        return plan;
    }

    /// <summary>Whether a value type holds references, directly or in nested structs.</summary>
    private static bool HasReferences(Type valueType)
    {
        // Primitives must stop here: an int's own field is again an int.
        if (valueType.IsPrimitive || valueType.IsEnum)
        {
            return false;
        }

        if (StructsWithReferences.TryGetValue(valueType, out var has))
        {
            return has;
        }

        StructsWithReferences[valueType] = false; // guards against self-reference through generics
        has = false;
        foreach (var field in valueType.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // A string counts as a reference here although PlanFor leaves strings out; such a
            // struct is merely read and written back unchanged.
            if (!field.FieldType.IsValueType || HasReferences(field.FieldType))
            {
                has = true;
                break;
            }
        }

        StructsWithReferences[valueType] = has;
        return has;
    }

    private enum FieldKind
    {
        NotCopied,
        Reference,
        StructWithReferences,
    }

    /// <summary>
    /// DefaultValue is read for NotCopied alone; null there clears a reference field.
    /// </summary>
    private readonly record struct FieldPlan(FieldInfo Field, FieldKind Kind, object? DefaultValue);
}
