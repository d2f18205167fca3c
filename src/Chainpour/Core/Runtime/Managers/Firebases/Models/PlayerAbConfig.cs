namespace Core.Runtime.Managers.Firebases.Models;

/// <summary>One variant-group assignment: the key it applies to, that key's value ("JSON" for an object or array) and the group.</summary>
public sealed record PlayerAbConfig(string Field, string Value, string VariantGroup)
{
    public Dictionary<string, object> ToDictionary() => new()
    {
        ["field"] = Field,
        ["value"] = Value,
        ["variant_group"] = VariantGroup,
    };
}
