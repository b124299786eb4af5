using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Tovaro.Config;

/// <summary>
/// The one JSON set-up of every save slot: members in declaration order (base type first), enums as
/// numbers, enum dictionary keys by name, no white space, the two hash-set converters. Slot texts already
/// saved depend on this shape, so it changes only together with the save version.
/// </summary>
public static class SaveJson
{
    private const BindingFlags kDeclared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    // Shared by every read and write; never changed after start.
    private static readonly JsonConverter[] _converters = { new CustomStringHashSetConverter(), new CustomIntHashSetConverter() };

    public static readonly JsonSerializerOptions Options = CreateOptions();

    public static IReadOnlyList<JsonConverter> Converters => _converters;

    public static string Serialize(object value) =>
        JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), Options);

    public static T Deserialize<T>(string json) => JsonSerializer.Deserialize<T>(json, Options);

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            // Player names may hold any script; only what JSON itself requires is escaped.
            Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
            // Reading is lenient where an older writer may have differed; writing is not affected.
            PropertyNameCaseInsensitive = true,
            NumberHandling = JsonNumberHandling.AllowReadingFromString | JsonNumberHandling.AllowNamedFloatingPointLiterals,
            TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { OrderByDeclaration } },
        };
        for (var i = 0; i < _converters.Length; i++)
        {
            options.Converters.Add(_converters[i]);
        }
        options.MakeReadOnly();
        return options;
    }

    // The serializer lists properties before fields and derived members before base ones.
    private static void OrderByDeclaration(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object || typeInfo.Properties.Count < 2)
        {
            return;
        }
        var properties = typeInfo.Properties;
        var keys = new (int depth, double position, int index)[properties.Count];
        for (var i = 0; i < properties.Count; i++)
        {
            if (properties[i].Order != 0 || properties[i].AttributeProvider is not MemberInfo member)
            {
                // An explicit order or a member we cannot place: leave the type as it is.
                return;
            }
            keys[i] = (Depth(member.DeclaringType), DeclarationPosition(member), i);
        }
        var sorted = Enumerable.Range(0, properties.Count).ToArray();
        Array.Sort(sorted, (a, b) =>
        {
            var byDepth = keys[a].depth.CompareTo(keys[b].depth);
            if (byDepth != 0)
            {
                return byDepth;
            }
            var byPosition = keys[a].position.CompareTo(keys[b].position);
            return byPosition != 0 ? byPosition : keys[a].index.CompareTo(keys[b].index);
        });
        for (var rank = 0; rank < sorted.Length; rank++)
        {
            properties[sorted[rank]].Order = rank;
        }
    }

    private static int Depth(Type type)
    {
        var depth = 0;
        for (var current = type?.BaseType; current != null; current = current.BaseType)
        {
            depth++;
        }
        return depth;
    }

    // Fields and auto-properties are placed by their field's metadata row, which follows the source order;
    // any other property goes right after the property declared before it.
    private static double DeclarationPosition(MemberInfo member)
    {
        if (member is FieldInfo field)
        {
            return field.MetadataToken & 0x00FFFFFF;
        }
        var type = member.DeclaringType;
        var declared = type.GetProperties(kDeclared);
        Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var position = 0.0;
        for (var i = 0; i < declared.Length; i++)
        {
            var backing = type.GetField("<" + declared[i].Name + ">k__BackingField", kDeclared);
            position = backing != null ? backing.MetadataToken & 0x00FFFFFF : position + 0.001;
            if (declared[i].MetadataToken == member.MetadataToken)
            {
                return position;
            }
        }
        return position;
    }
}
