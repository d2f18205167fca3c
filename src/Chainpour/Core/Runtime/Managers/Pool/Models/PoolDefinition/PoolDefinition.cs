/*
 * Holds the settings of one pool, fixed at construction; only the template is required, and the
 * initial size falls back to 1.
 */
using Platform.Scene;

namespace Core.Runtime.Managers.Pool.Models.PoolDefinition;

/// <summary>One configured pool of the game scene.</summary>
public sealed class PoolDefinition(Template template, int initialSize = 1, string variantId = "Default", string groupName = "GenericPool")
{
    public Template template { get; } = template;
    public int initialSize { get; } = initialSize;
    public string variantId { get; } = variantId;
    public string groupName { get; } = groupName;
}
