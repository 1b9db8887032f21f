namespace Game.Core.Json;

/// <summary>The kind of a <see cref="JsonValue"/>.</summary>
public enum JsonType
{
    None,
    Object,
    Array,
    String,
    Int,
    Long,
    Double,
    Boolean,
}
