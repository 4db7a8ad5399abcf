using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace MixClass.Platform.Objects;

/// <summary>
/// Makes the deep copy behind <see cref="World.Instantiate"/>. A component's authored state is copied: its public
/// fields and the values of its public settable properties. Private fields are runtime state and start as a fresh
/// instance has them. Values are copied as they are, except:
/// references to objects, transforms and components inside the template point to their copies; lists and
/// arrays are new collections copied by the same rule; delegates and events are not copied (a copy starts
/// with no subscribers). Other references (materials, pictures, data records) are shared.
/// </summary>
internal static class TemplateCopier
{
    private static readonly ConcurrentDictionary<Type, MemberInfo[]> MemberCache = new();

    public static SceneObject Copy(World world, SceneObject template, Transform? parent)
    {
        if (template.IsDestroyed) throw new InvalidOperationException($"Cannot copy destroyed '{template.Name}'.");
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        SceneObject root = null!;
        world.Objects.BuildBatch(() =>
        {
            root = CopyHierarchy(world, template, parent, map);
            if (parent is null)
            {
                root.Transform.LocalPosition = template.Transform.Position;
                root.Transform.LocalRotation = template.Transform.Rotation;
                root.Transform.LocalScale = template.Transform.LossyScale;
                if (template.Transform.Parent is null) root.Transform.LocalEulerAngles = template.Transform.LocalEulerAngles;
            }
            foreach (var (source, copy) in map)
                if (source is Component s) CopyFields(s, (Component)copy, map);
        });
        return root;
    }

    private static SceneObject CopyHierarchy(World world, SceneObject source, Transform? parent, Dictionary<object, object> map)
    {
        var copy = world.Objects.Create(source.Name, parent);
        copy.Tag = source.Tag;
        if (!source.ActiveSelf) copy.SetActive(false);
        copy.Transform.LocalPosition = source.Transform.LocalPosition;
        copy.Transform.LocalEulerAngles = source.Transform.LocalEulerAngles;
        copy.Transform.LocalScale = source.Transform.LocalScale;
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        foreach (var component in source.Components)
        {
            if (component.State == ComponentState.Destroyed) continue;
            var clone = (Component)Activator.CreateInstance(component.GetType(), nonPublic: true)!;
            map[component] = clone;
            world.Objects.Attach(copy, clone);
        }
        foreach (var child in source.Transform.Children)
            CopyHierarchy(world, child.SceneObject, copy.Transform, map);
        return copy;
    }

    private static void CopyFields(Component source, Component target, Dictionary<object, object> map)
    {
        foreach (var member in MembersOf(source.GetType()))
        {
            if (member is FieldInfo field) field.SetValue(target, CopyValue(field.GetValue(source), map));
            else if (member is PropertyInfo property) property.SetValue(target, CopyValue(property.GetValue(source), map));
        }
        // The enabled switch lives on the base class, which is not copied field by field.
        if (!source.Enabled) target.Enabled = false;
    }

    private static object? CopyValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject or Transform or Component:
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case Delegate:
                return null;
            case Array array:
            {
                var copy = Array.CreateInstance(array.GetType().GetElementType()!, array.Length);
                for (int i = 0; i < array.Length; i++) copy.SetValue(CopyValue(array.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
            {
                var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            default:
                return value;
        }
    }

    private static MemberInfo[] MembersOf(Type type) => MemberCache.GetOrAdd(type, static t =>
    {
        var members = new List<MemberInfo>();
        for (var c = t; c is not null && c != typeof(Component); c = c.BaseType)
        {
            const BindingFlags Declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly;
            members.AddRange(c.GetFields(Declared).Where(f => !f.IsInitOnly));
            members.AddRange(c.GetProperties(Declared).Where(p => p.CanRead && p.SetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0));
        }
        return members.ToArray();
    });
}
