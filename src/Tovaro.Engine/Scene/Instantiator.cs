/*
 * Builds a copy in two passes, then brings it to life. CopyTree clones the nodes and components
 * and records each original with its copy in _map; RemapFields then goes through the cloned
 * components and uses that map to redirect their references. Only after that does Instantiate
 * place the root in the scene, register the components with the host and restore the root's active
 * flag. The map stays filled until the next Instantiate, so LastMap answers for the latest copy,
 * while the two caches of reflection results last as long as the instance.
 */
using System.Collections;
using System.Reflection;

namespace Tovaro.Engine;

/// <summary>
/// Copies a subtree: objects, transforms, active flags and components (field by field). A field that points
/// at an object or component inside the copied subtree points at its copy; outside references are kept;
/// event subscribers are not copied.
/// </summary>
internal sealed class Instantiator
{
    private readonly Host _host;
    private readonly Dictionary<Type, FieldInfo[]> _fieldsByType = new();
    private readonly Dictionary<Type, bool> _holdsReferences = new();
    /// <summary>
    /// Keyed by identity, so a component type that overrides Equals can't be mistaken for another
    /// one.
    /// </summary>
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    public Instantiator(Host host) => _host = host;

    /// <summary>
    /// Null for anything outside the last copied subtree, and for destroyed parts that the copy
    /// left out.
    /// </summary>
    public object LastMap(object original) => _map.TryGetValue(original, out var copy) ? copy : null;

    public SceneObject Instantiate(SceneObject original, SceneObject parent, bool worldPositionStays)
    {
        if (original == null)
        {
            throw new ArgumentNullException(nameof(original));
        }
        _map.Clear();
        var pairs = new List<(Component original, Component copy)>();
        var root = CopyTree(original, pairs);
        root.Name = original.Name + "(Clone)";
        // Needs the complete map: a field may point at an object that CopyTree reached later than
        // the field's owner.
        foreach (var (source, copy) in pairs)
        {
            Remap(source, copy);
        }
        // Hooks run once the whole copy is wired, parent first.
        var rootActive = root.ActiveSelf;
        // The root's flag came from the original, so for an inactive original this call and the
        // one at the end both change nothing, and the copy stays inactive.
        root.SetActive(false);
        // The root joins the host's roots first because SetParent takes a parentless object out of
        // that list. Without a parent it simply stays there.
        _host.Roots.Add(root);
        _host.MarkSceneChanged();
        if (parent != null)
        {
            root.SetParent(parent, worldPositionStays);
        }
        // CopyTree gave each clone its owner, but AddComponent throws for a component that has
        // one, so the owner is cleared just before. The pairs run parent before child, and in
        // component order within an object.
        foreach (var (_, copy) in pairs)
        {
            var owner = copy.SceneObject;
            copy.SceneObject = null;
            owner.AddComponent(copy);
        }
        root.SetActive(rootActive);
        return root;
    }

    /// <summary>
    /// Goes depth first and adds to pairs on the way down. Destroyed components and children are
    /// skipped and get no map entry, so a reference to one of them keeps pointing at the original.
    /// </summary>
    private SceneObject CopyTree(SceneObject source, List<(Component, Component)> pairs)
    {
        var copy = new SceneObject(_host, source.Name)
        {
            LocalPosition = source.LocalPosition,
            LocalScale = source.LocalScale,
            LocalRotation = source.LocalRotation,
        };
        _map[source] = copy;
        if (!source.ActiveSelf)
        {
            copy.SetActiveRaw(false);
        }
        for (var i = 0; i < source.ComponentCount; i++)
        {
            var component = source.GetComponentAt(i);
            if (component.IsDestroyed)
            {
                continue;
            }
            // The clone takes over the field values as they are, including the enabled flag, which
            // ResetLifeCycle leaves alone: a disabled component gives a disabled copy.
            var clone = component.CloneShallow();
            clone.ResetLifeCycle();
            clone.SceneObject = copy;
            _map[component] = clone;
            pairs.Add((component, clone));
        }
        for (var i = 0; i < source.ChildCount; i++)
        {
            var child = source.GetChild(i);
            if (child.IsDestroyed)
            {
                continue;
            }
            var childCopy = CopyTree(child, pairs);
            childCopy.AttachRaw(copy);
        }
        return copy;
    }

    /// <summary>
    /// The shallow clone already holds the source's values, so only the copy is read and written.
    /// </summary>
    private void Remap(Component source, Component copy) => RemapFields(copy);

    /// <summary>
    /// The first matching case handles a field's value. What matches none, such as a dictionary or
    /// an instance of a plain class, stays shared between original and copy. For a struct, the
    /// argument is its box: the changes land in that box, and the caller must store it back.
    /// </summary>
    private void RemapFields(object copy)
    {
        foreach (var field in FieldsOf(copy.GetType()))
        {
            var value = field.GetValue(copy);
            if (value == null)
            {
                continue;
            }
            // A copied delegate would still call the subscribers of the original.
            if (value is Delegate)
            {
                field.SetValue(copy, null);
                continue;
            }
            if (value is SceneObject or Component)
            {
                if (_map.TryGetValue(value, out var mapped))
                {
                    field.SetValue(copy, mapped);
                }
                continue;
            }
            if (value is Array array && IsSceneElement(array.GetType().GetElementType()))
            {
                // Cloned even if no element lies in the subtree, so that later writes to one array
                // don't show in the other.
                var cloned = (Array)array.Clone();
                for (var i = 0; i < cloned.Length; i++)
                {
                    var element = cloned.GetValue(i);
                    if (element != null && _map.TryGetValue(element, out var mapped))
                    {
                        cloned.SetValue(mapped, i);
                    }
                }
                field.SetValue(copy, cloned);
                continue;
            }
            if (value is IList list && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                && IsSceneElement(value.GetType().GetGenericArguments()[0]))
            {
                var cloned = (IList)Activator.CreateInstance(value.GetType());
                foreach (var element in list)
                {
                    // Null and outside elements are added too, which keeps the indices equal to
                    // those of the source list.
                    cloned.Add(element != null && _map.TryGetValue(element, out var mapped) ? mapped : element);
                }
                field.SetValue(copy, cloned);
                continue;
            }
            // Arrays and lists of data records (structs of references) are cloned and each record remapped.
            if (value is Array records && IsRecord(records.GetType().GetElementType()))
            {
                var cloned = (Array)records.Clone();
                for (var i = 0; i < cloned.Length; i++)
                {
                    var element = cloned.GetValue(i);
                    RemapFields(element);
                    cloned.SetValue(element, i);
                }
                field.SetValue(copy, cloned);
                continue;
            }
            if (value is IList recordList && value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>)
                && IsRecord(value.GetType().GetGenericArguments()[0]))
            {
                var cloned = (IList)Activator.CreateInstance(value.GetType());
                foreach (var element in recordList)
                {
                    // Enumerating through IList boxes a copy of each struct, so the remap doesn't
                    // touch the original's records.
                    RemapFields(element);
                    cloned.Add(element);
                }
                field.SetValue(copy, cloned);
                continue;
            }
            // A struct of references (a view's data block) is copied by value, so its references need the same remap.
            if (field.FieldType.IsValueType && HoldsReferences(field.FieldType))
            {
                RemapFields(value);
                field.SetValue(copy, value);
            }
        }
    }

    /// <summary>
    /// Judges by the declared field types, not by values, and caches the answer per type. A struct
    /// with a SceneObject field gives true; Vector3, with just three floats, gives false.
    /// </summary>
    private bool HoldsReferences(Type type)
    {
        if (type.IsPrimitive || type.IsEnum)
        {
            return false;
        }
        if (_holdsReferences.TryGetValue(type, out var holds))
        {
            return holds;
        }
        holds = false;
        // Provisional, so a record that lists its own kind does not recurse for ever.
        _holdsReferences[type] = false;
        foreach (var field in FieldsOf(type))
        {
            var fieldType = field.FieldType;
            if (IsSceneElement(fieldType) || (fieldType.IsArray && IsSceneElement(fieldType.GetElementType()))
                || (fieldType.IsArray && IsRecord(fieldType.GetElementType()))
                || (fieldType.IsGenericType && fieldType.GetGenericTypeDefinition() == typeof(List<>)
                    && (IsSceneElement(fieldType.GetGenericArguments()[0]) || IsRecord(fieldType.GetGenericArguments()[0])))
                || (fieldType != type && fieldType.IsValueType && HoldsReferences(fieldType)))
            {
                holds = true;
                break;
            }
        }
        _holdsReferences[type] = holds;
        return holds;
    }

    private bool IsRecord(Type type) => type != null && type.IsValueType && HoldsReferences(type);

    /// <summary>
    /// Subclasses count, but an interface type doesn't, even if components implement it.
    /// </summary>
    private static bool IsSceneElement(Type type) =>
        typeof(SceneObject).IsAssignableFrom(type) || typeof(Component).IsAssignableFrom(type);

    /// <summary>
    /// Reflection doesn't return a base class's private fields for a derived type, so the chain is
    /// walked with DeclaredOnly. It stops before Component, whose owner and life cycle flags must
    /// not be remapped. Readonly fields are left out and keep the value from the shallow clone.
    /// </summary>
    private FieldInfo[] FieldsOf(Type type)
    {
        if (_fieldsByType.TryGetValue(type, out var cached))
        {
            return cached;
        }
        var fields = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (!field.IsInitOnly)
                {
                    fields.Add(field);
                }
            }
        }
        cached = fields.ToArray();
        _fieldsByType[type] = cached;
        return cached;
    }
}
