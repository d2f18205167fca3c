namespace Platform.Injection;

/// <summary>Fills the injected Setup method of an object that no container created (scene components).</summary>
public interface IInjector
{
    void Inject(object target);
}
