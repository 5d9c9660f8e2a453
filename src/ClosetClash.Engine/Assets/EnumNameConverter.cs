using System.Text.Json.Serialization;

namespace ClosetClash.Engine;

/// <summary>An enum read by name only: a number would pass values the enum does not define. Put it on enums that authored files hold.</summary>
public sealed class EnumNameConverter<TEnum> : JsonStringEnumConverter<TEnum> where TEnum : struct, Enum
{
    public EnumNameConverter() : base(namingPolicy: null, allowIntegerValues: false) { }
}
