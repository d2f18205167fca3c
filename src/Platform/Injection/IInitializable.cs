namespace Platform.Injection;

/// <summary>A service whose Initialize runs once every eager service of its container exists.</summary>
public interface IInitializable
{
    void Initialize();
}
