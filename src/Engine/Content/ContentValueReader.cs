/*
 * Converts JSON values to CLR objects, choosing the conversion from the member's declared type
 * rather than from the JSON. Read is the centre: it dispatches to a method for each group of
 * types, and arrays, lists and inline objects call back into it for their parts, extending the
 * JSON path as they go. ReadMember finds a member through a ContentMemberMap, reads its value and
 * sets it. A {"ref"} yields null at once and adds an entry to the shared pending list, whose
 * Assign callback fills the slot later. Bad content is reported as a ContentException carrying the
 * file name and path.
 */
using System.Collections;
using System.Globalization;
using System.Text.Json;

namespace Slowfire.Engine;

/// <summary>Converts one JSON value to the CLR type of the field it is for, or says what was expected.</summary>
internal sealed class ContentValueReader(string fileName, ContentRegistry registry, List<PendingReference> pending)
{
    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write throw Error(...) inside
    /// expressions and the compiler sees that the path ends.
    /// </summary>
    public ContentException Error(string path, string problem) => new(fileName, path, problem);

    /// <summary>
    /// The value for a member of type <paramref name="type"/>. A {"ref"} is resolved later through
    /// <paramref name="assignLater"/>, which is null where a reference cannot go (inside a struct).
    /// </summary>
    public object? Read(JsonElement e, Type type, string path, RangeAttribute? range, Action<object?>? assignLater)
    {
        // Nullable value types are unwrapped so that int? is read as int; null is accepted for
        // them and for reference types, but not for a plain value type.
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            if (type.IsValueType && underlying is null)
                throw Error(path, $"expected {Expected(type)}, found null");
            return null;
        }
        type = underlying ?? type;

        if (type == typeof(bool))
            return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? e.GetBoolean() : throw Mismatch(e, type, path);
        if (type == typeof(string))
            return e.ValueKind == JsonValueKind.String ? e.GetString() : throw Mismatch(e, type, path);
        if (type == typeof(float) || type == typeof(double))
            return ReadReal(e, type, path, range);
        if (IsInteger(type))
            return ReadInteger(e, type, path, range);
        if (type.IsEnum)
            return ReadEnum(e, type, path);
        if (type == typeof(Vector2))
        {
            var v = ReadFloats(e, 2, type, path);
            return new Vector2(v[0], v[1]);
        }
        if (type == typeof(Vector3))
        {
            var v = ReadFloats(e, 3, type, path);
            return new Vector3(v[0], v[1], v[2]);
        }
        if (type == typeof(Vector4))
        {
            var v = ReadFloats(e, 4, type, path);
            return new Vector4(v[0], v[1], v[2], v[3]);
        }
        // Content gives a rotation as three Euler angles, so an array of four quaternion
        // components is a mismatch.
        if (type == typeof(Quaternion))
        {
            var v = ReadFloats(e, 3, type, path);
            return Rotations.Euler(v[0], v[1], v[2]);
        }
        if (type == typeof(Color))
            return ReadColor(e, path);
        // The range is handed down to the elements, so a [Range] on a float[] limits each number
        // in it.
        if (type.IsArray && type.GetArrayRank() == 1)
            return ReadArray(e, type.GetElementType()!, path, range);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(e, type, path, range);
        // Must precede the asset test: interfaces count as scene references, and
        // ReadSceneReference handles {"asset"} for them itself. A component or GameObject field
        // never accepts an asset.
        if (IsSceneReference(type))
            return ReadSceneReference(e, type, path, assignLater);
        // Tested before inline objects, so an object whose only key is "asset" is a registry
        // lookup even if the type has a member of that name.
        if (IsSingleKeyObject(e, "asset"))
            return ReadAsset(e, type, path);
        // A struct needs no declared constructor, while a class must have a public parameterless
        // one for ReadInline to create it.
        if (e.ValueKind == JsonValueKind.Object && !type.IsAbstract && !type.IsInterface
            && (type.IsValueType || type.GetConstructor(Type.EmptyTypes) is not null))
            return ReadInline(e, type, path);
        throw Mismatch(e, type, path);
    }

    /// <summary>Sets the member of <paramref name="target"/> that <paramref name="property"/> names, or says why it cannot.</summary>
    public void ReadMember(object target, ContentMemberMap map, string typeName, JsonProperty property, string path)
    {
        var memberPath = ContentJson.Member(path, property.Name);
        if (!map.TryGet(property.Name, out var member))
        {
            throw map.IsRuntimeField(property.Name)
                ? Error(memberPath, $"expected a content field of {typeName}, found '{property.Name}', which is run-time state")
                : Error(memberPath, $"expected a field of {typeName}, found unknown field '{property.Name}'");
        }
        // A struct target is a boxed copy here, and its holder receives another copy when it is
        // stored. A late write would reach only the box, so null is passed and a direct reference
        // is refused.
        Action<object?>? later = target.GetType().IsValueType ? null : v => member.SetValue(target, v);
        // For a {"ref"} this is null, so the member is set to null now and given its target later
        // by the callback.
        var value = Read(property.Value, member.Type, memberPath, member.Range, later);
        if (member.NamesKind is { } kind && value is string name)
            RequireKnownName(kind, name, memberPath);
        // ContentMember.SetValue unwraps an ArgumentException thrown by a property setter, so a
        // refusal arrives here and gains the file and path. Other exception types pass through
        // unchanged.
        try
        {
            member.SetValue(target, value);
        }
        catch (ArgumentException refused)
        {
            throw Error(memberPath, $"expected a value {typeName}.{member.Name} accepts, found {property.Value.GetRawText()} ({Reason(refused)})");
        }
    }

    private void RequireKnownName(string kind, string name, string path)
    {
        // A kind with no registered names accepts any string.
        if (registry.TryGetNames(kind, out var known) && !known.Contains(name))
        {
            // A set has no promised order, so the names are sorted to keep the message stable.
            var list = new List<string>(known);
            list.Sort(StringComparer.Ordinal);
            throw Error(path, $"expected a {kind} name ({string.Join(", ", list)}), found '{name}' (unknown {kind})");
        }
    }

    // The setter's own words, without the parameter name and value .NET appends.
    private static string Reason(ArgumentException e)
    {
        // For example, "Must be positive. (Parameter 'value')" is cut before the parenthesis and
        // loses its full stop, leaving "Must be positive".
        var text = e.Message;
        var cut = text.IndexOf(" (Parameter", StringComparison.Ordinal);
        return (cut >= 0 ? text[..cut] : text).TrimEnd('.');
    }

    private object ReadInline(JsonElement e, Type type, string path)
    {
        // Held as object, so a struct is boxed once and all the reflection writes land in that
        // same box. Members that the JSON omits keep the values the new instance started with.
        var instance = Activator.CreateInstance(type)!;
        var map = ContentMemberMap.For(type);
        ContentKeys.RejectDuplicates(this, e, path);
        foreach (var property in e.EnumerateObject())
            ReadMember(instance, map, type.Name, property, path);
        return instance;
    }

    private object ReadReal(JsonElement e, Type type, string path, RangeAttribute? range)
    {
        if (e.ValueKind != JsonValueKind.Number)
            throw Mismatch(e, type, path);
        var d = e.GetDouble();
        // Checked before the cast, because casting a double such as 1e39 to float would give
        // infinity instead of an error.
        if (type == typeof(float) && Math.Abs(d) > float.MaxValue)
            throw Error(path, $"expected a number that fits a float, found {e.GetRawText()}");
        CheckRange(d, range, path);
        // Two separate returns keep the boxed type right: a conditional expression would widen the
        // float to double, and reflection will not store a boxed double in a float field.
        if (type == typeof(float))
            return (float)d;
        return d;
    }

    private object ReadInteger(JsonElement e, Type type, string path, RangeAttribute? range)
    {
        if (e.ValueKind != JsonValueKind.Number)
            throw Mismatch(e, type, path);
        // Fails for fractions and for numbers beyond 64 bits. The text must be a plain integer, so
        // 1.0 and 1e3 are refused too.
        if (!e.TryGetInt64(out var n))
            throw Error(path, $"expected an integer, found {e.GetRawText()}");
        // Testing the type's limits first keeps ChangeType from overflowing: 300 for a byte is
        // reported as outside 0 to 255.
        var (min, max) = IntegerLimits(type);
        if (n < min || n > max)
            throw Error(path, $"expected an integer from {min} to {max}, found {n}");
        CheckRange(n, range, path);
        // Boxes the exact target type; a boxed long could not be stored in an int or byte field.
        return Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Both ends are inclusive, and a null range means no limit.
    /// </summary>
    private void CheckRange(double value, RangeAttribute? range, string path)
    {
        if (range is not null && (value < range.Min || value > range.Max))
        {
            throw Error(path,
                $"expected a number from {ContentJson.Number(range.Min)} to {ContentJson.Number(range.Max)}, found {ContentJson.Number(value)} (out of range)");
        }
    }

    private object ReadEnum(JsonElement e, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.String)
            throw Mismatch(e, type, path);
        var text = e.GetString()!;
        var isFlags = type.IsDefined(typeof(FlagsAttribute), false);
        ulong bits = 0;
        // Only a [Flags] enum is split, on commas or bars. With members A = 1 and B = 4, "A, B"
        // and "A|B" both give 1 | 4 = 5. For other enums the whole text must be one name.
        foreach (var part in isFlags ? text.Split(',', '|') : [text])
        {
            var name = isFlags ? part.Trim() : part;
            // IsDefined demands an exact, case-sensitive member name. Enum.Parse alone would also
            // take numeric text such as "3". An empty part, as left by a trailing comma, fails
            // here.
            if (!Enum.IsDefined(type, name))
                throw Error(path, $"expected {Expected(type)}, found '{text}'");
            bits |= Convert.ToUInt64(Enum.Parse(type, name), CultureInfo.InvariantCulture);
        }
        return Enum.ToObject(type, bits);
    }

    /// <summary>
    /// The element count must match exactly. A wrong count is reported against the whole array, a
    /// bad element against its own index.
    /// </summary>
    private float[] ReadFloats(JsonElement e, int length, Type type, string path)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != length)
            throw Mismatch(e, type, path);
        var values = new float[length];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number)
                throw Error(ContentJson.Index(path, i), $"expected a number, found {ContentJson.Describe(item)}");
            var d = item.GetDouble();
            if (Math.Abs(d) > float.MaxValue)
                throw Error(ContentJson.Index(path, i), $"expected a number that fits a float, found {item.GetRawText()}");
            values[i++] = (float)d;
        }
        return values;
    }

    private Color ReadColor(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() is 3 or 4)
        {
            var v = ReadFloats(e, e.GetArrayLength(), typeof(Color), path);
            // Three numbers leave alpha at 1.
            return new Color(v[0], v[1], v[2], v.Length == 4 ? v[3] : 1f);
        }
        if (e.ValueKind == JsonValueKind.String && Color.TryFromHex(e.GetString(), out var color))
            return color;
        // A string of the wrong form is quoted in the message, since naming only its JSON kind
        // would not show what is wrong with it.
        throw e.ValueKind == JsonValueKind.String
            ? Error(path, $"expected {Expected(typeof(Color))}, found '{e.GetString()}'")
            : Mismatch(e, typeof(Color), path);
    }

    private Array ReadArray(JsonElement e, Type elementType, string path, RangeAttribute? range)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw Mismatch(e, elementType.MakeArrayType(), path);
        var array = Array.CreateInstance(elementType, e.GetArrayLength());
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The callback runs after the loop has moved on, so it needs its own copy of the
            // index; capturing i would make the callbacks share its final value.
            var index = i;
            Action<object?>? later = elementType.IsValueType ? null : v => array.SetValue(v, index);
            array.SetValue(Read(item, elementType, ContentJson.Index(path, i), range, later), i);
            i++;
        }
        return array;
    }

    private IList ReadList(JsonElement e, Type listType, string path, RangeAttribute? range)
    {
        if (e.ValueKind != JsonValueKind.Array)
            throw Mismatch(e, listType, path);
        var elementType = listType.GetGenericArguments()[0];
        var list = (IList)Activator.CreateInstance(listType, e.GetArrayLength())!;
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            var index = i;
            Action<object?>? later = elementType.IsValueType ? null : v => list[index] = v;
            // An unresolved reference is added as null, which reserves the slot that list[index]
            // overwrites later. Skipping it would shift the elements after it.
            list.Add(Read(item, elementType, ContentJson.Index(path, i), range, later));
            i++;
        }
        return list;
    }

    private object? ReadSceneReference(JsonElement e, Type type, string path, Action<object?>? assignLater)
    {
        if (IsSingleKeyObject(e, "ref"))
        {
            var target = e.GetProperty("ref");
            if (target.ValueKind != JsonValueKind.String)
                throw Error(ContentJson.Member(path, "ref"), $"expected a path string such as \"Child/Grandchild\", found {ContentJson.Describe(target)}");
            if (assignLater is null)
                throw Error(path, "expected a plain value: a reference cannot be placed inside a struct");
            // Only the form is checked here; the path cannot be resolved until the objects it may
            // name exist. The member's type is kept with it for that later step.
            pending.Add(new PendingReference(path, target.GetString()!, type, assignLater));
            return null;
        }
        if (IsSingleKeyObject(e, "template"))
        {
            var nameElement = e.GetProperty("template");
            if (nameElement.ValueKind != JsonValueKind.String)
                throw Error(ContentJson.Member(path, "template"), $"expected a template name, found {ContentJson.Describe(nameElement)}");
            var name = nameElement.GetString()!;
            if (!registry.TryGetTemplate(name, out var template))
                throw Error(path, $"expected the name of a registered template, found '{name}' (missing template)");
            // The field receives the part of the template that fits its type, so a component field
            // gets the template's component, not the GameObject.
            return PickFrom(template, type)
                ?? throw Error(path, $"expected a template with a {type.Name}, found template '{name}' without one");
        }
        if (IsSingleKeyObject(e, "asset") && type.IsInterface)
            return ReadAsset(e, type, path);
        throw Mismatch(e, type, path);
    }

    private object ReadAsset(JsonElement e, Type type, string path)
    {
        var nameElement = e.GetProperty("asset");
        if (nameElement.ValueKind != JsonValueKind.String)
            throw Error(ContentJson.Member(path, "asset"), $"expected an asset name, found {ContentJson.Describe(nameElement)}");
        var name = nameElement.GetString()!;
        if (registry.TryGetAsset(name, type, out var asset))
            return asset;
        // The name is looked up again without the type, only to choose the message: wrong type if
        // something is registered under it, missing otherwise.
        var others = registry.AssetsNamed(name);
        throw others.Count > 0
            ? Error(path, $"expected a {type.Name} asset, found '{name}', which is a {others[0].GetType().Name}")
            : Error(path, $"expected the name of a registered {type.Name} asset, found '{name}' (missing asset)");
    }

    /// <summary>The object itself, its transform or its first component that fits <paramref name="type"/>.</summary>
    internal static object? PickFrom(GameObject go, Type type)
    {
        if (type == typeof(GameObject))
            return go;
        if (type == typeof(Transform))
            return go.Transform;
        // Components are tried in list order and the first match wins, so their order matters when
        // several fit. No match returns null, and the caller decides how to report it.
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]))
                return components[i];
        }
        return null;
    }

    /// <summary>
    /// Interfaces are included because a component may implement one.
    /// </summary>
    internal static bool IsSceneReference(Type type) =>
        type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type) || type.IsInterface;

    /// <summary>
    /// Counts repeated keys separately, so {"ref": "a", "ref": "b"} does not qualify, nor does an
    /// object with an extra key beside the wanted one.
    /// </summary>
    private static bool IsSingleKeyObject(JsonElement e, string key)
    {
        if (e.ValueKind != JsonValueKind.Object)
            return false;
        var count = 0;
        var found = false;
        foreach (var property in e.EnumerateObject())
        {
            count++;
            found |= property.NameEquals(key);
        }
        return count == 1 && found;
    }

    private ContentException Mismatch(JsonElement e, Type type, string path) =>
        Error(path, $"expected {Expected(type)}, found {ContentJson.Describe(e)}");

    /// <summary>
    /// Describes what Read accepts for each type, testing types in the same order. A type added to
    /// Read needs a matching case here, or errors fall through to the generic text at the end.
    /// </summary>
    private static string Expected(Type type)
    {
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(bool))
            return "true or false";
        if (type == typeof(string))
            return "a string";
        if (type == typeof(float) || type == typeof(double))
            return "a number";
        if (IsInteger(type))
            return "an integer";
        if (type.IsEnum)
            return $"one of {string.Join(", ", Enum.GetNames(type))}";
        if (type == typeof(Vector2))
            return "a vector [x, y]";
        if (type == typeof(Vector3))
            return "a vector [x, y, z]";
        if (type == typeof(Vector4))
            return "a vector [x, y, z, w]";
        if (type == typeof(Quaternion))
            return "Euler angles [x, y, z] in degrees";
        if (type == typeof(Color))
            return "a colour \"#rrggbb\", \"#rrggbbaa\" or [r, g, b, a]";
        if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            return "an array";
        if (IsSceneReference(type))
            return $"a {type.Name} reference {{\"ref\": \"path\"}} or {{\"template\": \"name\"}}";
        return $"a {type.Name} {{\"asset\": \"name\"}} or an object of its fields";
    }

    /// <summary>
    /// Values are read through a signed 64-bit integer, so ulong, whose upper half would not fit,
    /// is not in the list.
    /// </summary>
    private static bool IsInteger(Type type) =>
        type == typeof(int) || type == typeof(long) || type == typeof(short) || type == typeof(byte)
        || type == typeof(uint) || type == typeof(ushort) || type == typeof(sbyte);

    /// <summary>
    /// Covers the types IsInteger admits; long is the fallback, with limits that no parsed value
    /// can exceed.
    /// </summary>
    private static (long Min, long Max) IntegerLimits(Type type) =>
        type == typeof(int) ? (int.MinValue, int.MaxValue)
        : type == typeof(short) ? (short.MinValue, short.MaxValue)
        : type == typeof(byte) ? (byte.MinValue, byte.MaxValue)
        : type == typeof(sbyte) ? (sbyte.MinValue, sbyte.MaxValue)
        : type == typeof(ushort) ? (ushort.MinValue, ushort.MaxValue)
        : type == typeof(uint) ? (uint.MinValue, uint.MaxValue)
        : (long.MinValue, long.MaxValue);
}
