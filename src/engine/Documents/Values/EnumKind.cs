using System.Text.Json;

namespace Engine;

/// <summary>Enum values by name (case-sensitive) or by number; a number must name a member unless the enum is [Flags].</summary>
internal sealed class EnumKind(Type enumType) : FieldKind
{
    readonly bool isFlags = enumType.IsDefined(typeof(FlagsAttribute), inherit: false);

    public override object? Read(JsonElement value, FieldSite site)
    {
        if (value.ValueKind == JsonValueKind.String && Enum.GetNames(enumType).Contains(value.GetString()))
            return Enum.Parse(enumType, value.GetString()!);
        if (value.ValueKind == JsonValueKind.Number && value.TryGetInt64(out var number))
        {
            var member = Enum.ToObject(enumType, number);
            if (isFlags || Enum.IsDefined(enumType, member)) return member;
        }
        throw WrongKind(site, $"a {enumType.Name} ({string.Join(", ", Enum.GetNames(enumType))})", value);
    }
}
