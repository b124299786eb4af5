/*
 * Boots the app on a headless host, instantiates each registered resource that loads as a
 * SceneObject, and looks for members marked with TemplateFieldAttribute that are null on the copy.
 * TemplateMembers supplies those members for a component type, and the test reads them from every
 * component, inactive children included. Failures are gathered into one list, so a single run
 * names all the unset references.
 */
using System.Reflection;
using Tovaro.Content;
using Tovaro.Engine;

namespace Tovaro.Tests.Content;

public sealed class TemplateReferencesTests
{
    [Fact]
    public void EveryRegisteredTemplateSetsTheReferencesItsViewsNeed()
    {
        using var headless = new HeadlessHost();
        TovaroApp.Boot(headless.Host);
        var checkedTemplates = new List<string>();
        var missing = new List<string>();
        foreach (var path in headless.Host.Resources.RegisteredPaths())
        {
            if (headless.Host.Resources.Load<object>(path) is not SceneObject template)
            {
                continue;
            }
            checkedTemplates.Add(path);
            var copy = headless.Host.Instantiate(template);
            var components = new List<Component>();
            copy.GetComponentsInChildren(components, includeInactive: true);
            foreach (var component in components)
            {
                foreach (var member in TemplateMembers(component.GetType()))
                {
                    var value = member is FieldInfo field ? field.GetValue(component) : ((PropertyInfo)member).GetValue(component);
                    if (value == null)
                    {
                        missing.Add($"{path}: {component.SceneObject.GetPath()} {component.GetType().Name}.{member.Name}");
                    }
                }
            }
        }
        // Guards against an empty pass: if no path loaded as a template, the missing list would be
        // empty as well.
        Assert.Contains(Tovaro.Assets.GameView.kTemplatePath, checkedTemplates);
        Assert.Empty(missing);
    }

    private static IEnumerable<MemberInfo> TemplateMembers(Type type)
    {
        // DeclaredOnly goes with the walk up the base types: reflection on a derived type leaves
        // out the private members of its bases, and reading level by level keeps inherited members
        // from being listed twice.
        const BindingFlags kAll = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var member in t.GetMembers(kAll))
            {
                if (member is FieldInfo or PropertyInfo && member.GetCustomAttribute<TemplateFieldAttribute>() != null)
                {
                    yield return member;
                }
            }
        }
    }
}
