using Platform.Scene;

namespace Core.Runtime.Managers.Mask;

/// <summary>What a booster button needs of the tutorial overlay: lift one object above it.</summary>
public interface IMaskables
{
    void AddMaskable(Transform maskable);
}

/// <summary>Until the tutorial overlay exists nothing is lifted; the introductions that would ask for it do not run yet.</summary>
public sealed class NoMaskables : IMaskables
{
    public void AddMaskable(Transform maskable)
    {
    }
}
