using System.Reflection;


namespace Tovaro.Core;

/// <summary>
/// Fills the non-public instance fields marked <see cref="InjectAttribute"/> with the container's
/// object of each field's declared type. Field lists are cached per concrete type.
/// </summary>
public sealed class Injector
{
    private const int kCapacity = 100;
    private const BindingFlags kFieldFlags = BindingFlags.Instance | BindingFlags.NonPublic;

    private readonly Context _context;
    private readonly Dictionary<Type, List<FieldInfo>> _fieldsMap;

    public Injector(Context context) : this(context, null)
    {
    }

    /// <summary>An injector that reads the field lists <paramref name="shared"/> has already made, and adds to them.</summary>
    public Injector(Context context, Injector shared)
    {
        _fieldsMap = shared?._fieldsMap ?? new Dictionary<Type, List<FieldInfo>>(kCapacity);
        if (context == null)
        {
            Log.Error(Channel.Core, "Injector: made without a container; every injection will fail");
        }
        _context = context;
    }

    public void Inject(object target)
    {
        if (target == null)
        {
            return;
        }
        var type = target.GetType();
        TryToMapFields(type);
        var fields = _fieldsMap[type];
        for (var i = 0; i < fields.Count; i++)
        {
            var field = fields[i];
            try
            {
                if (_context == null)
                {
                    throw new InvalidOperationException("Injector has no container");
                }
                field.SetValue(target, _context.Get(field.FieldType));
            }
            catch (Exception e)
            {
                // Stop here: the fields after the failed one stay empty, so the fault shows up
                // close to its cause instead of as a half-wired object later.
                Log.Error(Channel.Core, "Can`t apply fields to " + target);
                Log.Exception(Channel.Core, e);
                return;
            }
        }
    }

    private void TryToMapFields(Type type)
    {
        if (_fieldsMap.ContainsKey(type))
        {
            return;
        }
        // Reflection lists the type's own non-public fields and the inherited ones that are not
        // private to a base, which is exactly the injectable set.
        var all = type.GetFields(kFieldFlags);
        var marked = new List<FieldInfo>();
        foreach (var field in all)
        {
            if (field.IsDefined(typeof(InjectAttribute), true))
            {
                marked.Add(field);
            }
        }
        _fieldsMap[type] = marked;
    }
}
